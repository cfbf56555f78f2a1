namespace Galewright.Desktop.Window;

/// <summary>
/// What the OpenGL window has asked of the driver since it opened, for whoever looks into a slow frame: pixels uploaded into
/// textures, shaders compiled and programs linked, and where the last frame's end went.
/// </summary>
public static unsafe class GlCounters
{
    private static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> s_texImage;
    private static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> s_texSubImage;
    private static delegate* unmanaged<uint, void> s_compileShader;
    private static delegate* unmanaged<uint, void> s_linkProgram;

    public static long Uploads { get; private set; }

    public static long UploadedBytes { get; private set; }

    public static double UploadMs { get; private set; }

    public static long Compiles { get; private set; }

    public static double CompileMs { get; private set; }

    /// <summary>Skia's flush of the last frame, the swap after it and the wait until it had become pixels.</summary>
    public static (double Flush, double Swap, double Finish) LastFrameMs { get; internal set; }

    internal static void SetFinishMs(double finish) => LastFrameMs = LastFrameMs with { Finish = finish };

    /// <summary>The driver's function for a name, or one that counts what it does and then calls it.</summary>
    internal static nint Wrap(string name, nint function)
    {
        if (function == 0)
            return 0;
        switch (name)
        {
            case "glTexImage2D":
                s_texImage = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)function;
                return (nint)(delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)&TexImage2D;
            case "glTexSubImage2D":
                s_texSubImage = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)function;
                return (nint)(delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)&TexSubImage2D;
            case "glCompileShader":
                s_compileShader = (delegate* unmanaged<uint, void>)function;
                return (nint)(delegate* unmanaged<uint, void>)&CompileShader;
            case "glLinkProgram":
                s_linkProgram = (delegate* unmanaged<uint, void>)function;
                return (nint)(delegate* unmanaged<uint, void>)&LinkProgram;
            default:
                return function;
        }
    }

    private static void Count(int width, int height, uint format, void* pixels, long start)
    {
        if (pixels is null)
            return;
        UploadMs += System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Uploads++;
        UploadedBytes += (long)width * height * BytesPerPixel(format);
    }

    // Red, alpha and luminance planes are one byte a pixel; colour is taken as four.
    private static int BytesPerPixel(uint format) => format is Gl.Red or Gl.Alpha or Gl.Luminance ? 1 : 4;

    [System.Runtime.InteropServices.UnmanagedCallersOnly]
    private static void TexImage2D(uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, void* pixels)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        s_texImage(target, level, internalFormat, width, height, border, format, type, pixels);
        Count(width, height, format, pixels, start);
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly]
    private static void TexSubImage2D(uint target, int level, int x, int y, int width, int height, uint format, uint type, void* pixels)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        s_texSubImage(target, level, x, y, width, height, format, type, pixels);
        Count(width, height, format, pixels, start);
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly]
    private static void CompileShader(uint shader)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        s_compileShader(shader);
        Compiles++;
        CompileMs += System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly]
    private static void LinkProgram(uint program)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        s_linkProgram(program);
        CompileMs += System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}

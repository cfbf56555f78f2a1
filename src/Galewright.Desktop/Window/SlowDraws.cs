using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Galewright.Desktop.Window;

/// <summary>
/// For whoever looks into the frames of a machine whose driver has compiled nothing yet: with <c>GALEWRIGHT_SLOW_DRAWS=MS</c>, each
/// draw call that took longer than so many milliseconds, which on a software rasteriser is one that met a state it had not compiled,
/// is described on the error stream with the state that such a driver keys its compiled code on: the program (by its shaders'
/// text, which is the same in every process), each bound texture and its sampling, the blending, the colour mask, the target, the
/// scissor and stencil tests and the vertex attributes. The driver's warm-up describes its own draws so, and each piece it draws, with
/// the time of day, so that what the game compiled can be set beside what the warm-up had drawn by then.
/// </summary>
internal static unsafe class SlowDraws
{
    private const string Setting = "GALEWRIGHT_SLOW_DRAWS";
    private const int TextureUnits = 4;
    private const int VertexAttributes = 8;

    private static readonly Dictionary<int, string> s_programs = [];
    private static TextWriter s_output = Console.Error;
    private static string s_who = "game";
    private static Gl s_gl;

    /// <summary>The draws described take longer than this; zero where the setting is not given.</summary>
    public static double ThresholdMs { get; } =
        double.TryParse(Environment.GetEnvironmentVariable(Setting), NumberStyles.Float, CultureInfo.InvariantCulture, out var ms) && ms > 0 ? ms : 0;

    public static bool Enabled => ThresholdMs > 0;

    /// <summary>What a process of the warm-up writes its lines on, and the name they give it; the game passes them on.</summary>
    public static void DescribeAs(string who, TextWriter output) => (s_who, s_output) = (who, output);

    /// <summary>Takes the context's functions for reading its state back.</summary>
    public static void ReadWith(Func<string, nint> find) => s_gl = new Gl(find);

    /// <summary>A line of its own, such as a piece of the warm-up drawn, with the time of day.</summary>
    public static void Note(string what) => Write(what);

    /// <summary>Called after each draw call that began at <paramref name="start"/>.</summary>
    public static void Drew(string call, uint mode, long start)
    {
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (ms > ThresholdMs && s_gl.GetIntegerv is not null)
            Write($"slow {call} mode {mode} {ms.ToString("0.0", CultureInfo.InvariantCulture)} ms: {Describe()}");
    }

    private static void Write(string line) =>
        s_output.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {s_who} {line}");

    private static string Describe()
    {
        var text = new StringBuilder();
        text.Append($"program {Program(Integer(0x8B8D))}");
        Textures(text);
        text.Append($"; blend {IsOn(0x0BE2)} {Integer(0x80C9):X}/{Integer(0x80C8):X} {Integer(0x80CB):X}/{Integer(0x80CA):X} eq {Integer(0x8009):X}/{Integer(0x883D):X}");
        var mask = stackalloc byte[4];
        s_gl.GetBooleanv(0x0C23, mask);
        text.Append($"; mask {mask[0]}{mask[1]}{mask[2]}{mask[3]}");
        Target(text);
        var box = stackalloc int[4];
        s_gl.GetIntegerv(0x0C10, box);
        text.Append($"; scissor {IsOn(0x0C11)} {box[2]}x{box[3]}");
        text.Append($"; stencil {IsOn(0x0B90)} func {Integer(0x0B92):X} ops {Integer(0x0B94):X}/{Integer(0x0B95):X}/{Integer(0x0B96):X} masks {Integer(0x0B93):X}/{Integer(0x0B98):X}");
        text.Append($"; depth {IsOn(0x0B71)}");
        Attributes(text);
        return text.ToString();
    }

    private static void Textures(StringBuilder text)
    {
        var active = Integer(0x84E0);
        for (var unit = 0; unit < TextureUnits; unit++)
        {
            s_gl.ActiveTexture((uint)(0x84C0 + unit));
            var texture = Integer(0x8069);
            if (texture == 0)
                continue;
            var (width, height) = (Level(0x1000), Level(0x1001));
            text.Append($"; unit {unit} {width}x{height} pot {IsPowerOfTwo(width)}/{IsPowerOfTwo(height)} format {Level(0x1003):X}");
            text.Append($" levels {Texture(0x813C)}-{Texture(0x813D)} immutable {Texture(0x82DF)}");
            var sampler = Integer(0x8919);
            text.Append(sampler == 0
                ? $" filter {Texture(0x2801):X}/{Texture(0x2800):X} wrap {Texture(0x2802):X}/{Texture(0x2803):X}"
                : $" sampler filter {Sampling(sampler, 0x2801):X}/{Sampling(sampler, 0x2800):X} wrap {Sampling(sampler, 0x2802):X}/{Sampling(sampler, 0x2803):X}");
        }
        s_gl.ActiveTexture((uint)active);
    }

    private static void Target(StringBuilder text)
    {
        var framebuffer = Integer(0x8CA6);
        if (framebuffer == 0)
        {
            text.Append($"; target window samples {Integer(0x80A9)}");
            return;
        }
        int kind, name;
        s_gl.GetFramebufferAttachmentParameteriv(0x8CA9, 0x8CE0, 0x8CD0, &kind);
        s_gl.GetFramebufferAttachmentParameteriv(0x8CA9, 0x8CE0, 0x8CD1, &name);
        text.Append($"; target {(kind == 0x1702 ? "texture" : kind == 0x8D41 ? "renderbuffer" : $"{kind:X}")} samples {Integer(0x80A9)}");
        if (kind != 0x1702)
            return;

        // Read on a unit past those described, as binding the texture there changes nothing that the next draw uses.
        var active = Integer(0x84E0);
        s_gl.ActiveTexture(0x84C0 + TextureUnits + 1);
        var bound = Integer(0x8069);
        s_gl.BindTexture(0x0DE1, (uint)name);
        text.Append($" {Level(0x1000)}x{Level(0x1001)} format {Level(0x1003):X}");
        s_gl.BindTexture(0x0DE1, (uint)bound);
        s_gl.ActiveTexture((uint)active);
    }

    private static void Attributes(StringBuilder text)
    {
        text.Append("; attributes");
        for (var index = 0u; index < VertexAttributes; index++)
        {
            if (Attribute(index, 0x8622) == 0)
                continue;
            text.Append($" {index}:{Attribute(index, 0x8623)}x{Attribute(index, 0x8625):X}{(Attribute(index, 0x886A) != 0 ? "n" : "")}");
            text.Append($"/{Attribute(index, 0x8624)}{(Attribute(index, 0x88FE) is not 0 and var divisor ? $"/i{divisor}" : "")}");
        }
    }

    // Told apart by the text of its shaders, as the same program has another name in each process.
    private static string Program(int program)
    {
        if (program == 0)
            return "none";
        if (s_programs.TryGetValue(program, out var known))
            return known;
        var shaders = stackalloc uint[4];
        int count;
        s_gl.GetAttachedShaders((uint)program, 4, &count, shaders);
        var text = new StringBuilder();
        for (var at = 0; at < count; at++)
        {
            int length;
            s_gl.GetShaderiv(shaders[at], 0x8B88, &length);
            var source = new byte[Math.Max(length, 1)];
            fixed (byte* into = source)
            {
                int written;
                s_gl.GetShaderSource(shaders[at], source.Length, &written, into);
                text.Append(Encoding.UTF8.GetString(source, 0, written));
            }
        }
        var hash = Convert.ToHexString(System.Security.Cryptography.SHA1.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..10];
        return s_programs[program] = hash;
    }

    private static bool IsPowerOfTwo(int side) => side > 0 && (side & (side - 1)) == 0;

    private static int Integer(uint name)
    {
        int value;
        s_gl.GetIntegerv(name, &value);
        return value;
    }

    private static int IsOn(uint capability) => s_gl.IsEnabled(capability);

    private static int Level(uint name)
    {
        int value;
        s_gl.GetTexLevelParameteriv(0x0DE1, 0, name, &value);
        return value;
    }

    private static int Texture(uint name)
    {
        int value;
        s_gl.GetTexParameteriv(0x0DE1, name, &value);
        return value;
    }

    private static int Sampling(int sampler, uint name)
    {
        int value;
        s_gl.GetSamplerParameteriv((uint)sampler, name, &value);
        return value;
    }

    private static int Attribute(uint index, uint name)
    {
        int value;
        s_gl.GetVertexAttribiv(index, name, &value);
        return value;
    }

    private readonly struct Gl(Func<string, nint> find)
    {
        public readonly delegate* unmanaged<uint, int*, void> GetIntegerv = (delegate* unmanaged<uint, int*, void>)find("glGetIntegerv");
        public readonly delegate* unmanaged<uint, byte*, void> GetBooleanv = (delegate* unmanaged<uint, byte*, void>)find("glGetBooleanv");
        public readonly delegate* unmanaged<uint, byte> IsEnabledByte = (delegate* unmanaged<uint, byte>)find("glIsEnabled");
        public readonly delegate* unmanaged<uint, void> ActiveTexture = (delegate* unmanaged<uint, void>)find("glActiveTexture");
        public readonly delegate* unmanaged<uint, uint, void> BindTexture = (delegate* unmanaged<uint, uint, void>)find("glBindTexture");
        public readonly delegate* unmanaged<uint, int, uint, int*, void> GetTexLevelParameteriv = (delegate* unmanaged<uint, int, uint, int*, void>)find("glGetTexLevelParameteriv");
        public readonly delegate* unmanaged<uint, uint, int*, void> GetTexParameteriv = (delegate* unmanaged<uint, uint, int*, void>)find("glGetTexParameteriv");
        public readonly delegate* unmanaged<uint, uint, int*, void> GetSamplerParameteriv = (delegate* unmanaged<uint, uint, int*, void>)find("glGetSamplerParameteriv");
        public readonly delegate* unmanaged<uint, uint, uint, int*, void> GetFramebufferAttachmentParameteriv = (delegate* unmanaged<uint, uint, uint, int*, void>)find("glGetFramebufferAttachmentParameteriv");
        public readonly delegate* unmanaged<uint, uint, int*, void> GetVertexAttribiv = (delegate* unmanaged<uint, uint, int*, void>)find("glGetVertexAttribiv");
        public readonly delegate* unmanaged<uint, int, int*, uint*, void> GetAttachedShaders = (delegate* unmanaged<uint, int, int*, uint*, void>)find("glGetAttachedShaders");
        public readonly delegate* unmanaged<uint, uint, int*, void> GetShaderiv = (delegate* unmanaged<uint, uint, int*, void>)find("glGetShaderiv");
        public readonly delegate* unmanaged<uint, int, int*, byte*, void> GetShaderSource = (delegate* unmanaged<uint, int, int*, byte*, void>)find("glGetShaderSource");

        public int IsEnabled(uint capability) => IsEnabledByte(capability);
    }
}

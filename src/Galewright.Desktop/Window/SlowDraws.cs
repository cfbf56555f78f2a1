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
    private static GlBinding? s_gl;

    /// <summary>The draws described take longer than this; zero where the setting is not given.</summary>
    public static double ThresholdMs { get; } =
        double.TryParse(Environment.GetEnvironmentVariable(Setting), NumberStyles.Float, CultureInfo.InvariantCulture, out var ms) && ms > 0 ? ms : 0;

    public static bool Enabled => ThresholdMs > 0;

    /// <summary>What a process of the warm-up writes its lines on, and the name they give it; the game passes them on.</summary>
    public static void DescribeAs(string who, TextWriter output) => (s_who, s_output) = (who, output);

    /// <summary>Takes the context's functions for reading its state back.</summary>
    public static void ReadWith(GlBinding gl) => s_gl = gl;

    /// <summary>A line of its own, such as a piece of the warm-up drawn, with the time of day.</summary>
    public static void Note(string what) => Write(what);

    /// <summary>Called after each draw call that began at <paramref name="start"/>.</summary>
    public static void Drew(string call, uint mode, long start)
    {
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (ms > ThresholdMs && s_gl is not null && s_gl.GetIntegerv is not null)
            Write($"slow {call} mode {mode} {ms.ToString("0.0", CultureInfo.InvariantCulture)} ms: {Describe()}");
    }

    private static void Write(string line) =>
        s_output.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {s_who} {line}");

    private static string Describe()
    {
        var text = new StringBuilder();
        text.Append($"program {Program(Integer(Gl.CurrentProgram))}");
        Textures(text);
        text.Append($"; blend {IsOn(Gl.Blend)} {Integer(Gl.BlendSrcRgb):X}/{Integer(Gl.BlendDstRgb):X} {Integer(Gl.BlendSrcAlpha):X}/{Integer(Gl.BlendDstAlpha):X} eq {Integer(Gl.BlendEquationRgb):X}/{Integer(Gl.BlendEquationAlpha):X}");
        var mask = stackalloc byte[4];
        s_gl!.GetBooleanv(Gl.ColorWritemask, mask);
        text.Append($"; mask {mask[0]}{mask[1]}{mask[2]}{mask[3]}");
        Target(text);
        var box = stackalloc int[4];
        s_gl!.GetIntegerv(Gl.ScissorBox, box);
        text.Append($"; scissor {IsOn(Gl.ScissorTest)} {box[2]}x{box[3]}");
        text.Append($"; stencil {IsOn(Gl.StencilTest)} func {Integer(Gl.StencilFunc):X} ops {Integer(Gl.StencilFail):X}/{Integer(Gl.StencilPassDepthFail):X}/{Integer(Gl.StencilPassDepthPass):X} masks {Integer(Gl.StencilValueMask):X}/{Integer(Gl.StencilWritemask):X}");
        text.Append($"; depth {IsOn(Gl.DepthTest)}");
        Attributes(text);
        return text.ToString();
    }

    private static void Textures(StringBuilder text)
    {
        var active = Integer(Gl.ActiveTexture);
        for (var unit = 0; unit < TextureUnits; unit++)
        {
            s_gl!.ActiveTexture((uint)(Gl.Texture0 + unit));
            var texture = Integer(Gl.TextureBinding2D);
            if (texture == 0)
                continue;
            var (width, height) = (Level(Gl.TextureWidth), Level(Gl.TextureHeight));
            text.Append($"; unit {unit} {width}x{height} pot {IsPowerOfTwo(width)}/{IsPowerOfTwo(height)} format {Level(Gl.TextureInternalFormat):X}");
            text.Append($" levels {Texture(Gl.TextureBaseLevel)}-{Texture(Gl.TextureMaxLevel)} immutable {Texture(Gl.TextureImmutableLevels)}");
            var sampler = Integer(Gl.SamplerBinding);
            text.Append(sampler == 0
                ? $" filter {Texture(Gl.TextureMinFilter):X}/{Texture(Gl.TextureMagFilter):X} wrap {Texture(Gl.TextureWrapS):X}/{Texture(Gl.TextureWrapT):X}"
                : $" sampler filter {Sampling(sampler, Gl.TextureMinFilter):X}/{Sampling(sampler, Gl.TextureMagFilter):X} wrap {Sampling(sampler, Gl.TextureWrapS):X}/{Sampling(sampler, Gl.TextureWrapT):X}");
        }
        s_gl!.ActiveTexture((uint)active);
    }

    private static void Target(StringBuilder text)
    {
        var framebuffer = Integer(Gl.FramebufferBinding);
        if (framebuffer == 0)
        {
            text.Append($"; target window samples {Integer(Gl.Samples)}");
            return;
        }
        int kind, name;
        s_gl!.GetFramebufferAttachmentParameteriv(Gl.DrawFramebuffer, Gl.ColorAttachment0, Gl.FramebufferAttachmentObjectType, &kind);
        s_gl!.GetFramebufferAttachmentParameteriv(Gl.DrawFramebuffer, Gl.ColorAttachment0, Gl.FramebufferAttachmentObjectName, &name);
        text.Append($"; target {(kind == Gl.Texture ? "texture" : kind == Gl.Renderbuffer ? "renderbuffer" : $"{kind:X}")} samples {Integer(Gl.Samples)}");
        if (kind != Gl.Texture)
            return;

        // Read on a unit past those described, as binding the texture there changes nothing that the next draw uses.
        var active = Integer(Gl.ActiveTexture);
        s_gl!.ActiveTexture(Gl.Texture0 + TextureUnits + 1);
        var bound = Integer(Gl.TextureBinding2D);
        s_gl!.BindTexture(Gl.Texture2D, (uint)name);
        text.Append($" {Level(Gl.TextureWidth)}x{Level(Gl.TextureHeight)} format {Level(Gl.TextureInternalFormat):X}");
        s_gl!.BindTexture(Gl.Texture2D, (uint)bound);
        s_gl!.ActiveTexture((uint)active);
    }

    private static void Attributes(StringBuilder text)
    {
        text.Append("; attributes");
        for (var index = 0u; index < VertexAttributes; index++)
        {
            if (Attribute(index, Gl.VertexAttribArrayEnabled) == 0)
                continue;
            text.Append($" {index}:{Attribute(index, Gl.VertexAttribArraySize)}x{Attribute(index, Gl.VertexAttribArrayType):X}{(Attribute(index, Gl.VertexAttribArrayNormalized) != 0 ? "n" : "")}");
            text.Append($"/{Attribute(index, Gl.VertexAttribArrayStride)}{(Attribute(index, Gl.VertexAttribArrayDivisor) is not 0 and var divisor ? $"/i{divisor}" : "")}");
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
        s_gl!.GetAttachedShaders((uint)program, 4, &count, shaders);
        var text = new StringBuilder();
        for (var at = 0; at < count; at++)
        {
            int length;
            s_gl!.GetShaderiv(shaders[at], Gl.ShaderSourceLength, &length);
            var source = new byte[Math.Max(length, 1)];
            fixed (byte* into = source)
            {
                int written;
                s_gl!.GetShaderSource(shaders[at], source.Length, &written, into);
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
        s_gl!.GetIntegerv(name, &value);
        return value;
    }

    private static int IsOn(uint capability) => s_gl!.IsEnabled(capability);

    private static int Level(uint name)
    {
        int value;
        s_gl!.GetTexLevelParameteriv(Gl.Texture2D, 0, name, &value);
        return value;
    }

    private static int Texture(uint name)
    {
        int value;
        s_gl!.GetTexParameteriv(Gl.Texture2D, name, &value);
        return value;
    }

    private static int Sampling(int sampler, uint name)
    {
        int value;
        s_gl!.GetSamplerParameteriv((uint)sampler, name, &value);
        return value;
    }

    private static int Attribute(uint index, uint name)
    {
        int value;
        s_gl!.GetVertexAttribiv(index, name, &value);
        return value;
    }
}

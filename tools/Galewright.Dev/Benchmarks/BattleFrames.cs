using System.Globalization;
using Galewright.Desktop.Window;
using Galewright.Engine.Hosting;
using Galewright.Engine;

namespace Galewright.Dev.Benchmarks;

/// <summary>
/// Follows a battle frame by frame, from the deck's start to the town's first seconds after it: each frame's highest resident size
/// (set back before it) and its parts after it, the scene, the bitmaps as pixels, as textures and painting ahead, Skia's share, the
/// C heap in use and the managed heap; the mappings and the largest bitmaps at each frame that passes the battle's highest so far.
/// Printed only for a battle whose highest passes that of every battle before it, so the lines say what made the run's highest.
/// </summary>
internal sealed class BattleFrames(GameWindow window)
{
    private const double Megabyte = 1 << 20;
    private const int BitmapsListed = 12;

    private readonly List<string> m_lines = [];
    private double m_runHighest;
    private double m_battleHighest;
    private int m_frame;

    public void Begin()
    {
        (m_battleHighest, m_frame) = (0, 0);
        m_lines.Clear();
        File.WriteAllText("/proc/self/clear_refs", "5");
    }

    /// <summary>Notes the frame just stepped and sets the highest back for the next.</summary>
    public void Frame()
    {
        var (peak, resident) = MemoryParts.HighestAndResident();
        var (pixels, textures, ahead, wanted) = FrameCounters.BitmapsHeld;
        var native = MemoryParts.NativeHeapUse.Read();
        m_lines.Add(string.Create(CultureInfo.InvariantCulture,
            $"  frame {m_frame,5} {Scene.Name,-12} highest {peak,6:F1} after {resident,6:F1} pixels {pixels / Megabyte:F1} " +
            $"textures {textures / Megabyte:F1} ahead {ahead / Megabyte:F1} wanted {wanted / Megabyte:F1} " +
            $"skia {window.CardCacheBytes / Megabyte:F1} c-in-use {native.InUse / Megabyte:F1} managed {GC.GetTotalMemory(false) / Megabyte:F1}"));
        if (peak > m_battleHighest)
        {
            m_battleHighest = peak;
            m_lines.Add("    " + MemoryParts.Read(window).Describe("parts"));
            m_lines.AddRange(FrameCounters.DescribeBitmaps().Take(BitmapsListed).Select(bitmap => $"    {bitmap}"));
        }
        m_frame++;
        File.WriteAllText("/proc/self/clear_refs", "5");
    }

    /// <summary>Prints the battle's frames where its highest passes every battle's before it.</summary>
    public void End(uint battle)
    {
        if (m_battleHighest <= m_runHighest)
            return;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"battle {battle} highest {m_battleHighest:F1} over {m_runHighest:F1}"));
        m_lines.ForEach(Console.Error.WriteLine);
        m_runHighest = m_battleHighest;
    }
}

using System.Reflection;
using static Galewright.Client.State.TutorialManager.TutoData;
using static TableData.TUTORIAL_CONTENT_TYPE;

namespace Galewright.Client.State;

// The step scripts. The overlay takes the tap on a button, so it is the NEXT step's script that does what the button does.
public sealed partial class TutorialManager
{
    private const float CatcherOffScreen = -1220;

    private static WindowManager Windows => WindowManager.Instance;

    private static readonly Lazy<Dictionary<TUTORIAL_CONTENT_TYPE, Func<TutorialManager, uint, TutoData>>> s_scripts = new(FindScripts);

    /// <summary>Does what the step does in the game, and says what to point at. A content without a script only talks.</summary>
    private TutoData MakeData(TUTORIAL_CONTENT_TYPE content, uint order) =>
        s_scripts.Value.TryGetValue(content, out var script) ? script(this, order) : Talk;

    /// <summary>The scripts that each feature's part of this class marks with its content.</summary>
    private static Dictionary<TUTORIAL_CONTENT_TYPE, Func<TutorialManager, uint, TutoData>> FindScripts() =>
        typeof(TutorialManager).GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.NonPublic)
            .SelectMany(method => method.GetCustomAttributes<StepScriptAttribute>().Select(script => (script.Content, Method: method)))
            .ToDictionary(script => script.Content, script => ToScript(script.Method));

    private static Func<TutorialManager, uint, TutoData> ToScript(MethodInfo method)
    {
        if (!method.IsStatic)
            return method.CreateDelegate<Func<TutorialManager, uint, TutoData>>();
        var script = method.CreateDelegate<Func<uint, TutoData>>();
        return (_, order) => script(order);
    }

    /// <summary>
    /// Marks the step script of a content: a method of this class that takes the step's order. Only the attribute leads to it, so it
    /// is internal rather than private, which would count as unused.
    /// </summary>
    [AttributeUsage(AttributeTargets.Method)]
    private sealed class StepScriptAttribute(TUTORIAL_CONTENT_TYPE content) : Attribute
    {
        public TUTORIAL_CONTENT_TYPE Content { get; } = content;
    }

    [StepScript(INTROMOVIE)]
    internal static TutoData MakeDataINTROMOVIE(uint order) => order == BaseTutorialStep.First ? PlayIntro() : Talk;

    private static TutoData PlayIntro()
    {
        Popup.Movie.ShowIntro();
        return Waiting with { indicatorPosY = CatcherOffScreen };
    }

    /// <summary>A target of a window's template, in that window. A target of another template is looked for in its copy.</summary>
    private static Node? In(TutorialTarget target) => target.Window is { } window ? target.In(Windows.LoadWindow(window)?.Node) : null;

    /// <summary>Does what a tap on the target's button does, for the tap that the overlay took. A target inside a button presses it.</summary>
    private static void Press(TutorialTarget target) => Press(In(target));

    private static void Press(Node? target) => target?.InParents<Button>()?.Invoke();

    /// <summary>A shown entry of a window's list, the target that holds the entries.</summary>
    private static T? Listed<T>(TutorialTarget list, int place) where T : Component =>
        In(list)?.InChildren<T>(includeHidden: false).ElementAtOrDefault(place);
}

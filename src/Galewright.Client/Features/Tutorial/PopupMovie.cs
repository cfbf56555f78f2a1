/*
 * Runs one movie from start to hand-over: ShowIntro opens the popup, and SetData starts the Show
 * routine, which begins picture, sound and subtitles together. The movie's end and OnClickSkip
 * both lead to Close, which stops playback and then calls TutorialManager.
 */
namespace Galewright.Client.Features.Tutorial;

/// <summary>Plays a story movie over the whole screen, with its own sound and the synopsis as its subtitles.</summary>
public sealed class PopupMovie : PopupBase
{
    private const string Folder = "MovieAssets/";
    private const int FramesBeforeStart = 3;

    [Child] private readonly MoviePlayer m_player = null!;
    [Child] private readonly Label m_text = null!;

    public override void Init()
    {
        base.Init();
        m_player.Ended += Close;
        m_player.Failed += message => Debuger.LogError(message);
    }

    public void ShowIntro()
    {
        Open();
        SetData("Intro", isLoop: false);
    }

    public void SetData(string movieName, bool isLoop)
    {
        // Without this, a second call would leave two Show routines writing to m_text in turn.
        StopRoutines();
        StartRoutine(Show(movieName, isLoop));
    }

    public override void Close()
    {
        base.Close();
        SoundManager.Instance.StopMovieSound();
        SoundManager.Instance.UpdateBGMMute();
        m_player.Stop();
        m_text.Text = "";
        TutorialManager.Instance.OnIntroMovie();
    }

    public void OnClickSkip() => Close();

    private IEnumerator Show(string movieName, bool isLoop)
    {
        Node.MoveToFront();
        for (int frame = 0; frame < FramesBeforeStart; frame++)
            yield return Wait.EndOfFrame;

        m_player.Loop = isLoop;
        m_player.Play(Folder + movieName);
        SoundManager.Instance.ForcedBGMMute();
        SoundManager.Instance.PlayMovieSound(movieName, isLoop);
        // Lines are timed by their own seconds, not the player's position: rows of 2 and 3 seconds
        // appear at 0 and 2. A looping movie does not repeat them.
        foreach (var line in WorldData.Tables.SynopsisDataList)
        {
            m_text.Text = line.SY_String;
            yield return Wait.Seconds(line.SY_Stringsec);
        }
    }
}

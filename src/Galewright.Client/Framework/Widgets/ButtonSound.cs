namespace Galewright.Client.Framework;

/// <summary>Plays a sound when its node's button is clicked. Other controls call <see cref="PlaySound"/> themselves.</summary>
public sealed class ButtonSound : Component
{
    /// <summary>Empty for silence.</summary>
    public string ClickSoundName { get; set; } = "";

    public void PlaySound()
    {
        if (ClickSoundName.Length > 0)
            SoundManager.Instance.PlayUISound(ClickSoundName);
    }

    // Before the template's own handlers, which may go on to ask another question with another sound.
    protected override void OnAttach() => Node.TryGet<Button>()?.Click += PlaySound;
}

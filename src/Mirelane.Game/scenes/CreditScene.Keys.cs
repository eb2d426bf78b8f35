namespace Mirelane.Game;

// The credits' keys: Escape, Down and Backspace press the back button.
public sealed partial class CreditScene
{
    protected override void OnKeys(ref KeyCommands k)
    {
        if (MessageKeys(ref k)) return;
        if (k.Escape || k.Back) Press(Runtime.Scenes.Find("BackButton"));
        SettingKeys(ref k, null);
    }
}

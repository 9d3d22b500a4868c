using BubbleBarter.Engine;
using BubbleBarter.Game.Automation;
using BubbleBarter.Game.Scenes.SdkPanel;

namespace BubbleBarter.Game.Tests.SdkPanel;

/// <summary>
/// The game started in the scene "SdkPanel", headless, with the panel open: buttons are brought
/// into view with the wheel and tapped through the input layer, as a person or the panel's bot does.
/// </summary>
public sealed class PanelDriver : TestApp
{
    /// <param name="settings">Text of settings.json in the data folder, if any.</param>
    public PanelDriver(string? settings = null, params string[] extraArgs) : this(new TempDataFolder("bb-panel-"), settings, extraArgs) { }

    private PanelDriver(TempDataFolder folder, string? settings, string[] extraArgs) : base(folder, Create(folder, settings, extraArgs)) =>
        StepUntil(() => Panel.IsOpen, 1, "the panel opens with its scene");

    private static GameApp Create(TempDataFolder folder, string? settings, string[] extraArgs)
    {
        if (settings is not null) File.WriteAllText(Path.Combine(folder.Path, "settings.json"), settings);
        var (options, error) = CommandLine.Parse(["--headless", "--scene", "SdkPanel", "--data-dir", folder.Path, .. extraArgs]);
        Assert.Null(error);
        var app = GameApp.Create(options!, TextWriter.Null, out var failure);
        Assert.Null(failure);
        return app!;
    }

    public SdkTestPanel Panel => SdkTestPanel.Instance;
    internal PanelView View => Panel.View;
    public PanelJournal Journal => Panel.Journal;

    internal PanelView.OperationRow Row(string id) => View.Operations.Single(r => r.Operation.Id == id);

    /// <summary>Brings the operation's button into view with the wheel, taps it, and returns the press it made.</summary>
    public PanelPress Press(string id)
    {
        var button = Row(id).Button;
        Reveal(button.SceneObject.GetComponent<UiRect>()!);
        int before = Journal.Presses.Count;
        Tap(button);
        StepUntil(() => Journal.Presses.Count > before, 1, $"a press of {id} is noted");
        return Journal.Latest!;
    }

    /// <summary>Taps a field, types <paramref name="text"/> into it, then taps the key <paramref name="then"/> (Enter keeps, Escape leaves it as it was).</summary>
    internal PanelView.FieldRow Type(string field, string text, Key then)
    {
        var row = View.Fields.Single(r => r.Field.Id == field);
        Reveal(row.Box.SceneObject.GetComponent<UiRect>()!);
        Tap(row.Box);
        Runtime.Input.FeedText(text);
        Step();
        Runtime.Input.TapKey(then);
        Step();
        return row;
    }

    public void Reveal(UiRect target)
    {
        for (int turns = 0; turns < 100 && Pointer.WheelTowards(View.List, target); turns++) Step();
    }

    public PanelPress SwitchTo(string channel)
    {
        int before = Journal.Presses.Count;
        Tap(View.Channels.Single(c => c.Channel.Name == channel).Button);
        StepUntil(() => Journal.Presses.Count > before, 1, $"the switch to {channel} is noted");
        return Journal.Latest!;
    }

    /// <summary>Every text the panel shows now.</summary>
    public List<string> ShownTexts() => [.. View.Root.GetComponentsInChildren<UiText>().Select(t => t.Text)];
}

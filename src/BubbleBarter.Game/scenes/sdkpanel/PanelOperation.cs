namespace BubbleBarter.Game.Scenes.SdkPanel;

/// <summary>
/// One button of the panel.
/// </summary>
/// <param name="Id">Names it in the scripted run's report.</param>
/// <param name="LabelTerm">Text-table term of its caption.</param>
/// <param name="Call">The call as a developer writes it; "{field}" stands for a field's value.</param>
/// <param name="Press">Makes the call, handing it the callbacks of <see cref="PanelCall"/>.</param>
/// <param name="Awaits">The callbacks of which one answers the call: until one comes the press is waiting.</param>
/// <param name="Hears">The source of events that belong to the latest press of this operation: an advert kind's result
/// handler (PellomADListener, by its name) or <see cref="PanelJournal.ArchiveSync"/>.</param>
/// <param name="Patience">Seconds the scripted run gives the press to settle.</param>
/// <param name="Outside">Its answer comes from outside the game (a server, a download), on the wall clock.</param>
public sealed record PanelOperation(string Id, string LabelTerm, string Call, Action<PanelCall> Press,
    string[] Awaits, string? Hears = null, float Patience = 3, bool Outside = false);

/// <summary>An input of a section's calls, with the value it starts with.</summary>
public sealed record PanelField(string Id, string LabelTerm, string Default);

/// <summary>A group of operations as a developer thinks of them, with the fields they read.</summary>
public sealed record PanelSection(string Id, string TitleTerm, PanelField[] Fields, PanelOperation[] Operations);

/*
 * Builds the panel's scene objects in its constructor, from PanelCatalog.Sections and the given
 * channels, and afterwards mostly changes their text, colour, position and visibility. The view
 * itself listens only to section headers, which fold, and outcome areas, which select a press; the
 * other buttons are exposed as properties for the owner to wire. After a press the owner hands it
 * to Pressed, and Show then compares version numbers to decide which rows, detail or wire lines to
 * redraw. Positions are written as distances right and down from the top left corner, and y is
 * negated where they reach a rect.
 */
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Texts;
using Pellom;

namespace BubbleBarter.Game.Scenes.SdkPanel;

/// <summary>
/// The panel on its canvas (1080×1920 design units): a header with the channel switch, the list of
/// sections (each folds) with their fields and one row per operation — its button and what its
/// latest press brought — then the detail of the selected press, then the tail of the stand-ins'
/// wire. Built once; <see cref="Show"/> redraws what changed since it last looked.
/// </summary>
internal sealed class PanelView
{
    private static readonly Color Backdrop = Color.FromHex(0x11131B, 0.96f);
    private static readonly Color Pane = Color.FromHex(0x1C2030);
    private static readonly Color SectionBar = Color.FromHex(0x2A3150);
    private static readonly Color ButtonColour = Color.FromHex(0x4A5EA8);
    private static readonly Color FieldColour = Color.FromHex(0x0C0E15);
    private static readonly Color Ink = Color.FromHex(0xE8ECF5);
    private static readonly Color Dim = Color.FromHex(0x8D97B3);
    /// <summary>
    /// Marks headings, waiting presses, advert events, the current channel and the field being
    /// edited.
    /// </summary>
    private static readonly Color Accent = Color.FromHex(0xFFC145);
    private static readonly Color Green = Color.FromHex(0x5EDC97);
    private static readonly Color Red = Color.FromHex(0xFF6B78);
    private static readonly Color Blue = Color.FromHex(0x8FB8FF);
    private static readonly Vector2 TopLeft = new(0, 1);

    /// <summary>
    /// The width and a margin on both sides fill the canvas: 1040 + 2 × 20 = 1080.
    /// </summary>
    private const float Width = 1040, Margin = 20;
    private const float SectionHeight = 58, RowHeight = 60, RowGap = 4, SectionGap = 10;
    private const float LineHeight = 32;
    private const int ListFont = 26, LineFont = 24;
    /// <summary>
    /// Eight lines of 32 starting at 4 end at 260, inside the 286 high viewport of the wire pane; a
    /// larger count needs a taller pane.
    /// </summary>
    private const int WireLines = 8;

    /// <summary>
    /// Root holds only the section's bar. The rows are its siblings under the list's content, not
    /// its children, so folding has to hide each of them and move what lies below.
    /// </summary>
    internal sealed class SectionRow(PanelSection section, SceneObject root, UiButton header, UiText mark)
    {
        public PanelSection Section { get; } = section;
        public SceneObject Root { get; } = root;
        public UiButton Header { get; } = header;
        public UiText Mark { get; } = mark;
        public List<SceneObject> Rows { get; } = [];
        public bool Folded { get; set; }
    }

    /// <summary>
    /// Press stays null until the operation is first pressed. ShownVersion is the press version
    /// last drawn; -1 forces a redraw, because a press counts its versions up from 0.
    /// </summary>
    internal sealed class OperationRow(PanelSection section, PanelOperation operation, UiButton button, UiButton outcomeArea, UiText outcome)
    {
        public PanelSection Section { get; } = section;
        public PanelOperation Operation { get; } = operation;
        public UiButton Button { get; } = button;
        public UiButton OutcomeArea { get; } = outcomeArea;
        public UiText Outcome { get; } = outcome;
        public PanelPress? Press { get; set; }
        public int ShownVersion { get; set; } = -1;
    }

    /// <summary>
    /// Keeps the widgets of one input but not its current value, which comes in through ShowField
    /// and ShowCalls.
    /// </summary>
    internal sealed class FieldRow(PanelField field, UiButton box, UiImage boxImage, UiText value)
    {
        public PanelField Field { get; } = field;
        public UiButton Box { get; } = box;
        public UiImage BoxImage { get; } = boxImage;
        public UiText Value { get; } = value;
    }

    private readonly GameRuntime _rt;
    private readonly UiRect _content;
    private readonly UiRect _detailContent;
    private readonly UiText _detailTitle;
    /// <summary>
    /// A pool of labels reused for every detail. It grows to the longest one shown, and labels left
    /// over are hidden rather than removed.
    /// </summary>
    private readonly List<UiText> _detailLines = [];
    private readonly UiText[] _wireLines = new UiText[WireLines];
    private readonly UiText _wireTitle;
    /// <summary>
    /// The press and version drawn last belong together: two presses can both stand at version 3,
    /// so the number alone would not reveal a change of press.
    /// </summary>
    private PanelPress? _shownDetail;
    private int _shownDetailVersion = -1;
    /// <summary>
    /// Holds the journal's version, not a line count. It starts at -1 so that the first Show draws
    /// the tail even if the journal is still at 0.
    /// </summary>
    private int _shownTail = -1;

    /// <summary>
    /// The order matters: Root has to exist before anything is hung on it, and the list's content
    /// before sections are added, because Row parents every row to it. Relayout comes last, since
    /// rows are created at the origin.
    /// </summary>
    public PanelView(GameRuntime runtime, IReadOnlyList<SessionChannel> channels)
    {
        _rt = runtime;
        Root = runtime.CreateObject("SDK Panel Canvas");
        Root.Layer = UiKit.UiLayer;
        Root.AddComponent<Canvas>().SortOrder = CanvasOrder.DeveloperPanel;
        runtime.KeepAcrossLoads(Root);
        // Every touch stops here: nothing of the game beneath reacts while the panel is open.
        UiKit.Shade(runtime, "Backdrop", Root, Backdrop);

        Text(Root, "Title", GameTexts.Term("SDKPANEL/TITLE"), 32, 20, 600, 70, 44, Ink);
        Info = Text(Root, "Info", "", 360, 26, 600, 56, 24, Dim, TextAlign.MiddleRight);
        Close = CloseButton();
        Text(Root, "Channel Label", GameTexts.Term("SDKPANEL/CHANNEL"), 32, 106, 140, 60, 28, Dim);
        // Pills are 200 wide at a step of 214. Four fit on the canvas, the last ending at 170 + 3
        // × 214 + 200 = 1012; a fifth would end at 1226, past the 1080 edge.
        for (int i = 0; i < channels.Count; i++)
        {
            var pill = UiKit.TextButton(runtime, "Channel " + channels[i].Name, Root, channels[i].Name, new Vector2(170 + i * 214, -106),
                new Vector2(200, 60), ButtonColour, 28, anchor: TopLeft);
            Pivot(pill.SceneObject);
            Channels.Add((channels[i], pill, pill.GetComponent<UiImage>()!));
        }

        // The three areas are stacked by hand with gaps of 10: the list spans 190 to 1140, the
        // detail 1150 to 1560 and the wire 1570 to 1900 of 1920. Changing one height means moving
        // those below it.
        List = Viewport(Root, "List", 190, 950, out _content);
        var detail = PaneWithTitle("Detail", 1150, 410, out _detailTitle);
        _detailTitle.Show(GameTexts.Term("SDKPANEL/DETAIL_EMPTY"));
        // The title takes the top of the pane, so the lines start at 44 and fill the remaining 366
        // of its 410. The left offset is 0 because the pane already stands at the margin.
        Detail = Viewport(detail, "Lines", 44, 366, out _detailContent, left: 0);
        var wire = PaneWithTitle("Wire", 1570, 330, out _wireTitle);
        var tail = Viewport(wire, "Lines", 44, 286, out var tailContent, left: 0);
        tail.Enabled = false; // a fixed tail; the view only clips its lines
        // The labels are made once and stay in place; ShowTail moves the text through them instead
        // of scrolling.
        for (int i = 0; i < WireLines; i++) _wireLines[i] = Text(tailContent.SceneObject, "Line", "", 16, 4 + i * LineHeight, Width - 32, LineHeight, LineFont, Ink);

        foreach (var section in PanelCatalog.Sections) AddSection(section);
        Relayout();
    }

    public SceneObject Root { get; }
    public UiText Info { get; }
    public UiButton Close { get; }
    /// <summary>
    /// The image is kept beside its button so that ShowChannel can recolour the pill without
    /// looking it up again.
    /// </summary>
    public List<(SessionChannel Channel, UiButton Button, UiImage Pill)> Channels { get; } = [];
    public UiScrollView List { get; }
    public UiScrollView Detail { get; }
    public List<SectionRow> Sections { get; } = [];
    public List<OperationRow> Operations { get; } = [];
    public List<FieldRow> Fields { get; } = [];

    /// <summary>The press whose detail shows; the latest one until a row is chosen.</summary>
    public PanelPress? Selected { get; set; }

    // ---- building ---------------------------------------------------------------------------------

    private void AddSection(PanelSection section)
    {
        var root = Row(section.Id, SectionHeight);
        var bar = UiKit.Panel(_rt, "Bar", root, Vector2.Zero, Vector2.Zero, SectionBar, 14, catchesPointer: true);
        bar.Rect.Stretch();
        var header = bar.SceneObject.AddComponent<UiButton>();
        header.PressedScale = 1;
        Text(bar.SceneObject, "Title", GameTexts.Term(section.TitleTerm), 24, 0, 800, SectionHeight, 32, Accent);
        var mark = Text(bar.SceneObject, "Fold", "-", Width - 70, 0, 50, SectionHeight, 36, Accent, TextAlign.MiddleCenter);
        var row = new SectionRow(section, root, header, mark);
        // Everything below the section moves when it folds, so the whole list is laid out again.
        // The "+" or "-" names what the next tap will do.
        header.AddListener(() =>
        {
            row.Folded = !row.Folded;
            row.Mark.Text = row.Folded ? "+" : "-";
            Relayout();
        });
        Sections.Add(row);
        // Fields go in before operations because Relayout places rows in the order of this list,
        // which puts the inputs above the buttons that use them.
        foreach (var field in section.Fields) row.Rows.Add(AddField(field));
        foreach (var operation in section.Operations) row.Rows.Add(AddOperation(section, operation));
    }

    private SceneObject AddField(PanelField field)
    {
        var root = Row(field.Id, RowHeight);
        Text(root, "Label", GameTexts.Term(field.LabelTerm), 24, 0, 250, RowHeight, ListFont, Dim);
        var box = UiKit.Panel(_rt, "Box", root, new Vector2(280, -4), new Vector2(740, RowHeight - 8), FieldColour, 12,
            Dim.WithAlpha(0.5f), 2, TopLeft, catchesPointer: true);
        Pivot(box.SceneObject);
        var button = box.SceneObject.AddComponent<UiButton>();
        button.PressedScale = 1;
        // The value starts blank; the field's default is not written here, so the box stays empty
        // until ShowField fills it.
        var value = Text(box.SceneObject, "Value", "", 16, 0, 708, RowHeight - 8, ListFont, Ink);
        Fields.Add(new FieldRow(field, button, box, value));
        return root;
    }

    private SceneObject AddOperation(PanelSection section, PanelOperation operation)
    {
        var root = Row(operation.Id, RowHeight);
        var button = UiKit.TextButton(_rt, "Button", root, GameTexts.Term(operation.LabelTerm), new Vector2(16, -4), new Vector2(300, RowHeight - 8),
            ButtonColour, 27, inset: new Vector2(24, 12), anchor: TopLeft);
        Pivot(button.SceneObject);
        var area = UiKit.Panel(_rt, "Outcome", root, new Vector2(330, -4), new Vector2(Width - 346, RowHeight - 8), Color.Clear, 0,
            anchor: TopLeft, catchesPointer: true);
        Pivot(area.SceneObject);
        var areaButton = area.SceneObject.AddComponent<UiButton>();
        areaButton.PressedScale = 1;
        // Until ShowCalls runs, the row shows the call as the catalog has it, with placeholders
        // such as "{field}" unfilled.
        var outcome = Text(area.SceneObject, "Text", operation.Call, 4, 0, Width - 354, RowHeight - 8, ListFont, Dim);
        var row = new OperationRow(section, operation, button, areaButton, outcome);
        // Before the first press there is nothing to select and a tap does nothing. Afterwards it
        // pins the row's latest press at that moment, and the detail stays on it until another is
        // chosen or Pressed clears the choice.
        areaButton.AddListener(() => { if (row.Press is not null) Selected = row.Press; });
        Operations.Add(row);
        return root;
    }

    /// <summary>
    /// The row is created at the top of the content; its real place comes from Relayout, so a row
    /// added later needs another Relayout.
    /// </summary>
    private SceneObject Row(string name, float height)
    {
        var rect = UiKit.Rect(_rt, name, _content.SceneObject, Vector2.Zero, new Vector2(Width, height), TopLeft, TopLeft);
        return rect.SceneObject;
    }

    /// <summary>Puts the sections and their rows one under another; a folded section hides its rows.</summary>
    public void Relayout()
    {
        // With one field and two operations, the bar is at 0, the rows at 62, 126 and 190, and the
        // next section at 264. Folded, the same section takes 58 + 4 + 10 = 72.
        float y = 0;
        foreach (var section in Sections)
        {
            section.Root.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, -y);
            y += SectionHeight + RowGap;
            foreach (var row in section.Rows)
            {
                row.SetActive(!section.Folded);
                // Hidden rows add no height and keep their old position until the section unfolds.
                if (section.Folded) continue;
                row.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, -y);
                y += RowHeight + RowGap;
            }
            y += SectionGap;
        }
        // The content's height must follow the rows, or the scroll range would no longer match
        // what is laid out.
        _content.SizeDelta = new Vector2(Width, y);
        List.Wheel(0); // back inside the range if the content shrank
    }

    private SceneObject PaneWithTitle(string name, float top, float height, out UiText title)
    {
        var pane = UiKit.Panel(_rt, name, Root, new Vector2(Margin, -top), new Vector2(Width, height), Pane, 20, anchor: TopLeft);
        Pivot(pane.SceneObject);
        title = Text(pane.SceneObject, "Title", "", 16, 4, Width - 32, 38, 25, Accent);
        return pane.SceneObject;
    }

    /// <summary>
    /// Directly under Root a viewport paints its own pane; inside a pane it is clear, so the pane's
    /// colour shows through. The content starts as large as the view, and Relayout or ShowDetail
    /// later sets its real height.
    /// </summary>
    private UiScrollView Viewport(SceneObject parent, string name, float top, float height, out UiRect content, float left = Margin)
    {
        var view = UiKit.Panel(_rt, name, parent, new Vector2(left, -top), new Vector2(Width, height), parent == Root ? Pane : Color.Clear, 20,
            anchor: TopLeft, catchesPointer: true);
        Pivot(view.SceneObject);
        var scroll = view.SceneObject.AddComponent<UiScrollView>();
        content = UiKit.Rect(_rt, "Content", view.SceneObject, Vector2.Zero, new Vector2(Width, height), TopLeft, TopLeft);
        scroll.Content = content;
        return scroll;
    }

    /// <summary>
    /// Anchored to the top right corner, unlike the other widgets, so its offset is negative in
    /// both directions and it does not go through Pivot.
    /// </summary>
    private UiButton CloseButton()
    {
        var close = UiKit.Panel(_rt, "Close", Root, new Vector2(-62, -58), new Vector2(84, 84), ButtonColour, 42, Ink.WithAlpha(0.8f), 3,
            Vector2.One, ImageShape.Circle, catchesPointer: true);
        UiKit.Label(_rt, "X", close.SceneObject, "X", 40, Ink, Vector2.Zero, new Vector2(84, 84));
        return close.SceneObject.AddComponent<UiButton>();
    }

    /// <summary>
    /// Takes y as a distance down and negates it for the rect. Best fit and word wrap are off so
    /// that each text keeps its font size and stays on one line, which the fixed row and line
    /// heights depend on.
    /// </summary>
    private UiText Text(SceneObject parent, string name, Caption text, float x, float y, float w, float h, int size, Color colour,
        TextAlign align = TextAlign.MiddleLeft)
    {
        var label = UiKit.Label(_rt, name, parent, text, size, colour, new Vector2(x, -y), new Vector2(w, h), anchor: TopLeft);
        Pivot(label.SceneObject);
        label.Align = align;
        label.BestFit = false;
        label.WordWrap = false;
        return label;
    }

    /// <summary>
    /// Makes a position mean the top left corner of the widget. The object must carry a UiRect.
    /// </summary>
    private static void Pivot(SceneObject o) => o.GetComponent<UiRect>()!.Pivot = TopLeft;

    // ---- showing ----------------------------------------------------------------------------------

    /// <summary>Redraws the rows, the detail and the tail where <paramref name="journal"/> changed since they were drawn.</summary>
    public void Show(PanelJournal journal)
    {
        foreach (var row in Operations)
        {
            // Rows without a press are left to ShowCalls. Comparing versions lets a callback that
            // arrives frames later redraw just its own row.
            if (row.Press is null || row.Press.Version == row.ShownVersion) continue;
            row.ShownVersion = row.Press.Version;
            ShowOutcome(row);
        }
        // A chosen press wins over the newest one. It stays viewable even after the journal has
        // dropped it from its list, because the row or Selected still refers to it. With neither,
        // the hint set at building remains.
        var detail = Selected ?? journal.Latest;
        if (detail is not null && (detail != _shownDetail || detail.Version != _shownDetailVersion)) ShowDetail(detail);
        // The journal's version also rises for events and log lines, so the tail may be redrawn
        // with the same text.
        if (journal.Version != _shownTail) ShowTail(journal);
    }

    /// <summary>The calls of the rows not pressed yet, with the fields' values of now.</summary>
    public void ShowCalls(IReadOnlyDictionary<string, string> fields, PanelJournal journal)
    {
        // A pressed row keeps its outcome, even when a field changes later. The filled call passes
        // through the journal's Shown, so secret settings among the field values come out masked
        // and long calls are clipped.
        foreach (var row in Operations)
            if (row.Press is null) row.Outcome.Text = journal.Shown(PanelText.FillCall(row.Operation.Call, fields));
    }

    /// <summary>A row's latest press changed.</summary>
    public void Pressed(OperationRow row, PanelPress press)
    {
        row.Press = press;
        // The new press counts from 0 again and could reach the number last drawn for the old one,
        // for example 2 and 2, which Show would take for no change.
        row.ShownVersion = -1;
        Selected = null; // the detail follows the newest press again
    }

    /// <summary>
    /// Needs a row whose Press is set, which Show checks first.
    /// </summary>
    private static void ShowOutcome(OperationRow row)
    {
        var press = row.Press!;
        var status = press.Status;
        row.Outcome.Color = StatusColour(status);
        var headline = press.Headline;
        string text = headline is null ? "" : Describe(headline) + "   " + PanelText.Since(headline.Seconds);
        // A waiting press can already have a headline: a returned "1" after 0.02 s, with its
        // callback still to come, reads as the waiting text followed by "1   +0.02s". A press that
        // awaits nothing and heard nothing has no headline, so the "called" text stands in.
        row.Outcome.Text = status == PressStatus.Waiting
            ? "… " + GameTexts.Get("SDKPANEL/WAITING") + (headline is null ? "" : "   " + text)
            : Glyph(status) + " " + (text.Length > 0 ? text : GameTexts.Get("SDKPANEL/CALLED"));
    }

    private void ShowDetail(PanelPress press)
    {
        // Only a change of press scrolls back to the top; further events of the same press leave
        // the reader's place alone. The test has to come before _shownDetail is overwritten.
        if (press != _shownDetail) Detail.Content!.AnchoredPosition = Vector2.Zero;
        _shownDetail = press;
        _shownDetailVersion = press.Version;
        _detailTitle.Show(GameTexts.Term("SDKPANEL/DETAIL", "#" + press.Number, press.Channel));
        // Counts the lines written so far; Line advances it, and at the end it tells which labels
        // to hide and how high the content is.
        int n = 0;
        Line(ref n, press.Call, Ink);
        foreach (var e in press.Events) Line(ref n, PanelText.Since(e.Seconds) + "  " + Glyph(e.Kind) + " " + Describe(e), KindColour(e.Kind));
        if (press.Status == PressStatus.Waiting) Line(ref n, "… " + GameTexts.Get("SDKPANEL/WAITING"), Accent);
        if (press.Log.Count > 0) Line(ref n, GameTexts.Get("SDKPANEL/LOG"), Accent);
        // A press keeps its log as plain text without levels, so the colour goes by the "WARN " or
        // "ERROR " that the journal puts in front.
        foreach (var line in press.Log) Line(ref n, "   " + line, line.StartsWith("WARN", StringComparison.Ordinal) || line.StartsWith("ERROR", StringComparison.Ordinal) ? Red : Dim);
        if (press.Wire.Count > 0) Line(ref n, GameTexts.Get("SDKPANEL/WIRE_OF_PRESS"), Accent);
        foreach (var line in press.Wire) Line(ref n, "   " + line, Blue);
        // The count covers log and wire lines together, as a press adds both to one number once
        // either list is full. One line has its own term for the singular wording.
        if (press.DroppedLines == 1) Line(ref n, GameTexts.Get("SDKPANEL/MORE_LINE"), Dim);
        else if (press.DroppedLines > 1) Line(ref n, GameTexts.Format("SDKPANEL/MORE_LINES", press.DroppedLines.ToString(System.Globalization.CultureInfo.InvariantCulture)), Dim);
        // Hides what a longer detail left behind. If the last one had 20 lines and this one has
        // 12, labels 12 to 19 are switched off.
        for (int i = n; i < _detailLines.Count; i++) _detailLines[i].SceneObject.SetActive(false);
        // Eleven lines make 8 + 11 × 32 = 360 and fit the 366 high view; from twelve lines, 392,
        // there is something to scroll.
        _detailContent.SizeDelta = new Vector2(Width, 8 + n * LineHeight);
    }

    private void Line(ref int n, string text, Color colour)
    {
        // Lines are written in order from 0, so n is never beyond the pool and at most one label
        // is added per call. A label keeps the position of its index for good, so reuse only needs
        // text, colour and visibility. Its width of 4000 leaves room for lines far longer than the
        // pane.
        if (n == _detailLines.Count)
            _detailLines.Add(Text(_detailContent.SceneObject, "Line", "", 16, 4 + n * LineHeight, 4000, LineHeight, LineFont, Ink));
        var line = _detailLines[n++];
        line.SceneObject.SetActive(true);
        line.Text = text;
        line.Color = colour;
    }

    private void ShowTail(PanelJournal journal)
    {
        _shownTail = journal.Version;
        var tail = journal.WireTail;
        _wireTitle.Show(tail.Count == 1 ? GameTexts.Term("SDKPANEL/WIRE_ONE") : GameTexts.Term("SDKPANEL/WIRE", tail.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // Picks the newest eight: with 200 lines kept it starts at 192, with three at 0, and the
        // five labels left over are blanked.
        int first = Math.Max(0, tail.Count - WireLines);
        for (int i = 0; i < WireLines; i++)
        {
            var text = first + i < tail.Count ? tail[first + i] : "";
            _wireLines[i].Text = text;
            _wireLines[i].Color = text.StartsWith('←') ? Green : text.StartsWith('→') ? Blue : Accent;
        }
    }

    /// <summary>Marks the pill of the session's channel (none when it runs on another).</summary>
    public void ShowChannel(SessionChannel? current, string info)
    {
        Info.Text = info;
        foreach (var (channel, _, pill) in Channels)
        {
            // A null current matches no pill, which leaves them all in the idle colour.
            bool on = channel == current;
            pill.Color = on ? Accent : ButtonColour;
            // The label turns dark on the bright pill. The backdrop colour is slightly
            // transparent, so its alpha is raised to 1 for text.
            pill.GetComponentInChildren<UiText>()!.Color = on ? Backdrop.WithAlpha(1) : Ink;
        }
    }

    /// <summary>A field's value, with a caret while it is edited.</summary>
    public static void ShowField(FieldRow row, string shown, bool editing)
    {
        // The text is written as handed in, so any masking is up to the caller; the caret is only
        // drawn and is not part of the value.
        row.Value.Text = shown + (editing ? "|" : "");
        row.BoxImage.Outline = editing ? Accent : Dim.WithAlpha(0.5f);
    }

    /// <summary>
    /// Callbacks show name and text, leaving out whichever is empty: "success" with no text stays
    /// "success", with "ok" it becomes "success: ok". Returned values and notes show their text
    /// alone.
    /// </summary>
    private static string Describe(PressEvent e) => e.Kind switch
    {
        PressEventKind.Returned => e.Text,
        PressEventKind.Advert or PressEventKind.Threw => e.Name + " " + e.Text,
        PressEventKind.Note => e.Text,
        _ => e.Text.Length == 0 ? e.Name : e.Name.Length == 0 ? e.Text : e.Name + ": " + e.Text,
    };

    private static string Glyph(PressStatus status) => status switch
    {
        PressStatus.Succeeded => "✓",
        PressStatus.Failed => "×",
        PressStatus.Returned => "→",
        PressStatus.Waiting => "…",
        _ => "·",
    };

    /// <summary>
    /// Separate from the status glyphs because one press can hear several kinds of event; the dot
    /// is left for Called, a callback that is neither success nor failure.
    /// </summary>
    private static string Glyph(PressEventKind kind) => kind switch
    {
        PressEventKind.Returned => "→",
        PressEventKind.Succeeded => "✓",
        PressEventKind.Failed => "×",
        PressEventKind.Advert => "★",
        PressEventKind.Threw => "!",
        PressEventKind.Note => "i",
        _ => "·",
    };

    private static Color StatusColour(PressStatus status) => status switch
    {
        PressStatus.Succeeded => Green,
        PressStatus.Failed => Red,
        PressStatus.Waiting => Accent,
        PressStatus.Returned => Blue,
        _ => Ink,
    };

    /// <summary>
    /// Goes by kind alone, so an advert's OnShowFail has the same accent colour as its
    /// OnShowSuccess. Called and Note take the plain ink.
    /// </summary>
    private static Color KindColour(PressEventKind kind) => kind switch
    {
        PressEventKind.Succeeded => Green,
        PressEventKind.Failed or PressEventKind.Threw => Red,
        PressEventKind.Returned => Blue,
        PressEventKind.Advert => Accent,
        _ => Ink,
    };
}

namespace BubbleBarter.Game.Scenes.SdkPanel;

/// <summary>What a press heard back.</summary>
public enum PressEventKind
{
    /// <summary>The call returned a value.</summary>
    Returned,
    /// <summary>A success callback ran.</summary>
    Succeeded,
    /// <summary>A fail callback ran.</summary>
    Failed,
    /// <summary>A callback that is neither success nor failure (onClose, complete).</summary>
    Called,
    /// <summary>A source the operation hears raised one of its events (an advert kind's result handler, the archive's sync).</summary>
    Advert,
    /// <summary>The call threw.</summary>
    Threw,
    /// <summary>What the panel itself has to say (no bridge on this channel).</summary>
    Note,
}

/// <summary>Where a press stands: what a row shows at a glance.</summary>
public enum PressStatus { Waiting, Succeeded, Failed, Returned, Done }

/// <summary>One thing a press heard, <see cref="Seconds"/> after it was made (unscaled time).</summary>
public sealed record PressEvent(PressEventKind Kind, string Name, string Text, double Seconds);

/// <summary>
/// One press of an operation's button and all it brought: the events in the order they arrived
/// (frames later too), the log lines it produced and the wire messages that followed it.
/// </summary>
public sealed class PanelPress
{
    /// <summary>Lines kept of each list; what comes after is only counted.</summary>
    public const int MaxLines = 80;

    internal PanelPress(int number, PanelOperation operation, string section, string call, string channel, double at)
    {
        Number = number;
        Operation = operation;
        Section = section;
        Call = call;
        Channel = channel;
        At = at;
    }

    public int Number { get; }
    public PanelOperation Operation { get; }
    public string Section { get; }
    /// <summary>The call as it was made, its fields filled in.</summary>
    public string Call { get; }
    /// <summary>The channel the facade was built for when it was pressed.</summary>
    public string Channel { get; }
    /// <summary>Unscaled time of the press.</summary>
    public double At { get; }

    public List<PressEvent> Events { get; } = [];
    public List<string> Log { get; } = [];
    public List<string> Wire { get; } = [];
    public int DroppedLines { get; private set; }

    /// <summary>Bumped on every change, so a view redraws only what changed.</summary>
    public int Version { get; private set; }

    public PressStatus Status
    {
        get
        {
            bool answered = Operation.Awaits.Length == 0, succeeded = false, returned = false;
            foreach (var e in Events)
            {
                if (e.Kind is PressEventKind.Failed or PressEventKind.Threw) return PressStatus.Failed;
                succeeded |= e.Kind == PressEventKind.Succeeded;
                returned |= e.Kind == PressEventKind.Returned;
                answered |= e.Kind is PressEventKind.Succeeded or PressEventKind.Called && Array.IndexOf(Operation.Awaits, e.Name) >= 0;
            }
            if (!answered) return PressStatus.Waiting;
            if (succeeded) return PressStatus.Succeeded;
            return returned ? PressStatus.Returned : PressStatus.Done;
        }
    }

    /// <summary>The event a row shows: the first failure, else the latest callback that answers the call, else the latest callback or return, else the latest event.</summary>
    public PressEvent? Headline
    {
        get
        {
            PressEvent? answer = null, heard = null, any = null;
            foreach (var e in Events)
            {
                if (e.Kind is PressEventKind.Failed or PressEventKind.Threw) return e;
                if (e.Kind is PressEventKind.Succeeded or PressEventKind.Called && Array.IndexOf(Operation.Awaits, e.Name) >= 0) answer = e;
                if (e.Kind is PressEventKind.Succeeded or PressEventKind.Called or PressEventKind.Returned) heard = e;
                any = e;
            }
            return answer ?? heard ?? any;
        }
    }

    internal void Add(PressEvent e)
    {
        Events.Add(e);
        Version++;
    }

    internal void AddLog(string line) => AddLine(Log, line);

    internal void AddWire(string line) => AddLine(Wire, line);

    private void AddLine(List<string> lines, string line)
    {
        if (lines.Count < MaxLines) lines.Add(line);
        else DroppedLines++;
        Version++;
    }
}

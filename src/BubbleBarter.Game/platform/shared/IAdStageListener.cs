namespace BubbleBarter.Game.Platform;

/// <summary>
/// Whoever owns an <see cref="AdStage"/> hears here what becomes of its adverts, and tells the game
/// in its own platform's words.
/// </summary>
public interface IAdStageListener
{
    void Loaded(AdKind kind);

    void Shown(AdKind kind);

    /// <summary>The player pressed the advert itself.</summary>
    void Clicked(AdKind kind);

    /// <summary>The player closed it, or it ended by itself; never said for one the game took down.</summary>
    void Closed(AdKind kind);

    /// <summary>A rewarded video is over: <paramref name="earned"/> when it ran to its end, not when closed early. Said before it closes.</summary>
    void Rewarded(bool earned);

    /// <summary>An advert was asked for and did not show, for <paramref name="reason"/>.</summary>
    void Refused(AdKind kind, string reason);
}

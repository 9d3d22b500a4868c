namespace Pellom;

/// <summary>Handle of a game-club button made by <see cref="PellomSdk.CreateWXGameClubButton"/>.</summary>
public interface IWXGameClubBtn
{
    void Hide();
    void Show();
    void Destroy();
}

/// <summary>The button of channels without a game club: every operation does nothing.</summary>
public sealed class SimpleWXGameClubBtn : IWXGameClubBtn
{
    public void Hide() { }
    public void Show() { }
    public void Destroy() { }
    public void SetShareStyle(string title, string imageUrl, string imageUrlId) { }
}

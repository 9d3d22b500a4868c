namespace Pellom;

public static class SdkToast
{
    /// <summary>Shortcut for <see cref="PellomSdk.ShowToast"/>; returns the toast's id.</summary>
    public static int Toast(string text, bool blocksRaycasts, float duration) =>
        PellomSdk.Instance.ShowToast(text, blocksRaycasts, duration);
}

namespace Pellom;

/// <summary>
/// The process-wide result handler of each advert kind, made once and never replaced, so a
/// subscription lasts until it is removed. Adapters raise them through <see cref="Invoker"/>.
/// </summary>
public static class PellomADListener
{
    public static readonly IADResultHandler BannerHandler = new ADResultHandler("BannerHandler");
    public static readonly IADResultHandler VideoHandler = new ADResultHandler("VideoHandler");
    public static readonly IADResultHandler InterHandler = new ADResultHandler("InterHandler");
    public static readonly IADResultHandler BigNativeHandler = new ADResultHandler("BigNativeHandler");
    public static readonly IADResultHandler FloatIconHandler = new ADResultHandler("FloatIconHandler");

    /// <summary>The raising side of one of the handlers above (all of them are <see cref="ADResultHandler"/>s).</summary>
    public static IADResultHandlerInvoker Invoker(IADResultHandler handler) => (IADResultHandlerInvoker)handler;
}

/*
 * Holds one shared set of writable values: a change made through Instance is seen by later
 * readers, and nothing here saves it.
 */
namespace Pellom;

/// <summary>Fixed settings of the publisher layer, made on first use.</summary>
public sealed class ConstStringKey
{
    private static ConstStringKey? _instance;

    public static ConstStringKey Instance => _instance ??= new ConstStringKey();

    public string MOREGAME_URL = "";
    public string TENVOY_PRIVACY = "";
    public bool CallAdjustAtStart = false;
    /// <summary>
    /// Starts at 0 until assigned.
    /// </summary>
    public long ADJUST_APP_SECRET;
    public long ADJUST_APP_INFO1;
    public long ADJUST_APP_INFO2;
    public long ADJUST_APP_INFO3;
    public long ADJUST_APP_INFO4;
}

namespace Pellom;

public static class CommonTool
{
    /// <summary>Whether this is an overseas build, from the channel (and, on the bridge channels, the distribution channel).</summary>
    public static bool IsSeaApp()
    {
        bool flag = AppConfig.CHANNEL switch
        {
            AppChannel.Kor or AppChannel.Android_Light => PellomSdk.Instance.GetChannelName() == ChannelName.HuaWei_Sea,
            AppChannel.Google or AppChannel.IOSOverseas or AppChannel.ZelGoogle or AppChannel.IOS_Tarn_Sea => true,
            _ => false,
        };
        PellomSdk.Log(string.Format("[CommonTool] IsSeaApp flag = {0}", flag));
        return flag;
    }
}

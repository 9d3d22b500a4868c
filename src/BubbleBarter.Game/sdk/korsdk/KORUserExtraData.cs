namespace Pellom;

/// <summary>
/// The player's role as the native side wants it after a login. The bridge sends it as JSON with the
/// field names as keys, in this order, so the order of the fields is part of the wire format.
/// </summary>
public sealed class KORUserExtraData
{
    public int dataType;
    public string roleID = "";
    public string roleName = "";
    public string roleLevel = "";
    public int serverID;
    public string serverName = "";
    public int moneyNum;
    public long roleCreateTime;
    public long roleLevelUpTime;
    public string vip = "";
    public int roleGender;
    public string professionID = "";
    public string professionName = "";
    public string power = "";
    public string partyID = "";
    public string partyName = "";
}

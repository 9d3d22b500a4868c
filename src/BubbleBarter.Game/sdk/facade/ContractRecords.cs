/*
 * Carries data between the game and the adapter: rank queries and scores, share tasks, snapshots,
 * cross entries and device facts, handed over as arguments or brought back by callbacks and return
 * values. The types hold no logic and check nothing. Strings start empty and numbers at zero, so a
 * field left unset looks the same as one set to that value.
 */
namespace Pellom;

// Plain records of the adapter contract; public fields, so the JSON writer maps them by name.

public sealed class GameClubDataByType
{
    /// <summary>
    /// PellomSdk compares this with the type it asked for (1, 4 or 6) to pick the record, then
    /// hands out its value alone.
    /// </summary>
    public long dataType;
    public long value;
}

public sealed class RankData
{
    public string rankId = "";
    public string rankCategory = "";
    public string groupId = "";
    public int maxRank;
}

public sealed class RankResponseInfo
{
    public string userId = "";
    public string score = "";
    public string rankId = "";
    public string extra = "";
}

public sealed class UpScore
{
    public string rankId = "";
    public string rankCategory = "";
    public string groupId = "";
    public int score;
    public string extra = "";
}

public sealed class ImRankData
{
    public int dataType;
    public string value = "";
    public int priority;
    public string zoneId = "";
    public string extra = "";
}

public sealed class ImRankListInfo
{
    public string rankType = "";
    public int dataType;
    public string relationType = "";
    public string suffix = "";
    public string rankTitle = "";
    public string zoneId = "";
}

public sealed class ShareTaskDetailInfo
{
    public string uid = "";
    public string ext = "";
}

public sealed class SnapshotPlayerInfo
{
    public string playerId = "";
    public string playerName = "";
}

public sealed class CrossInfo
{
    public string type = "";
    public string name = "";
    public string package = "";
    public string pic = "";
    public string desc = "";
    public int weight;
    public bool isInstall;
}

public sealed class DeviceInfo
{
    /// <summary>
    /// GAID and gaid differ in case alone yet are two JSON names; without an adapter PellomSdk sets
    /// both to the device id.
    /// </summary>
    public string GAID = "";
    public string gaid = "";
    public double availRuntimeMemory;
    public string systemRuntimeMemory = "";
    public string gameVersion = "";
    public int gameCode;
    public string gamePackage = "";
    public string gameSHA1 = "";
    public string country = "";
}

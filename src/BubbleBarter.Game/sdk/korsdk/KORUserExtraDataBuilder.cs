/*
 * Gathers a player's role data through chained setters that write straight into one record, which
 * lives as long as the builder and is what Build hands out. A field that is not set keeps the
 * record's own default, 0 or empty text.
 */
namespace Pellom;

/// <summary>Fills a <see cref="KORUserExtraData"/> step by step; every setter returns the builder.</summary>
public sealed class KORUserExtraDataBuilder
{
    private readonly KORUserExtraData _data = new();

    /// <summary>
    /// Values are stored as given, with no check, and a second call overwrites the first. The order
    /// of the calls is free: the order of the JSON keys comes from the record's field declarations.
    /// </summary>
    public KORUserExtraDataBuilder SetDataType(int value) { _data.dataType = value; return this; }
    public KORUserExtraDataBuilder SetRoleID(string value) { _data.roleID = value; return this; }
    public KORUserExtraDataBuilder SetRoleName(string value) { _data.roleName = value; return this; }
    public KORUserExtraDataBuilder SetRoleLevel(string value) { _data.roleLevel = value; return this; }
    public KORUserExtraDataBuilder SetServerID(int value) { _data.serverID = value; return this; }
    public KORUserExtraDataBuilder SetServerName(string value) { _data.serverName = value; return this; }
    public KORUserExtraDataBuilder SetMoneyNum(int value) { _data.moneyNum = value; return this; }
    public KORUserExtraDataBuilder SetRoleCreateTime(long value) { _data.roleCreateTime = value; return this; }
    public KORUserExtraDataBuilder SetRoleLevelUpTime(long value) { _data.roleLevelUpTime = value; return this; }
    public KORUserExtraDataBuilder SetVip(string value) { _data.vip = value; return this; }
    public KORUserExtraDataBuilder SetRoleGender(int value) { _data.roleGender = value; return this; }
    public KORUserExtraDataBuilder SetProfessionID(string value) { _data.professionID = value; return this; }
    public KORUserExtraDataBuilder SetProfessionName(string value) { _data.professionName = value; return this; }
    public KORUserExtraDataBuilder SetPower(string value) { _data.power = value; return this; }
    public KORUserExtraDataBuilder SetPartyID(string value) { _data.partyID = value; return this; }
    public KORUserExtraDataBuilder SetPartyName(string value) { _data.partyName = value; return this; }

    /// <summary>
    /// Returns the held record itself, not a copy, so a setter called afterwards changes a record
    /// already handed out. Take a new builder for each independent record.
    /// </summary>
    public KORUserExtraData Build() => _data;
}

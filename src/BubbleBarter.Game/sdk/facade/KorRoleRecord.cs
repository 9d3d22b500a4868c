namespace Pellom;

/// <summary>
/// The role record the bridge wants after a login. The game has no roles, servers or guilds, so
/// every field but the role id holds a fixed placeholder.
/// </summary>
public static class KorRoleRecord
{
    public static KORUserExtraData Placeholder(string roleId) => new KORUserExtraDataBuilder()
        .SetDataType(2)
        .SetRoleID(roleId)
        .SetRoleName("角色名称")
        .SetRoleLevel("1")
        .SetServerID(12345)
        .SetServerName("1大区")
        .SetMoneyNum(100)
        .SetVip("1")
        .SetRoleGender(1)
        .SetProfessionID("123")
        .SetProfessionName("圣骑士")
        .SetPower("123456789")
        .SetPartyID("123")
        .SetPartyName("宇宙无敌超级厉害帮")
        .Build();
}

/*
 * Collects a player's role data in public fields and turns it into the record that
 * VuskSDKManager.submitExtraData passes to the channel. The caller sets the fields first, then
 * calls builder(), which fills the gaps in these same fields before it copies them. The filled
 * values stay, so a second call on the same object reports the same times as the first.
 */
namespace VuskSDK;

/// <summary>Builds a role record, filling what the native SDK needs and the game left empty.</summary>
public sealed class VUSKUserExtraDataBuilder : Builder<VUSKUserExtraData>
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

    /// <summary>
    /// Subtraction ignores the kind, so the local clock counts as it reads: at UTC+8 the result is
    /// 28,800,000 more than Unix time.
    /// </summary>
    static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>Whole milliseconds from 1970-01-01 00:00 to the local time now; the native SDK counts that way.</summary>
    public static long LocalMilliseconds() => (long)Math.Floor((DateTime.Now - Epoch).TotalMilliseconds);

    public override VUSKUserExtraData builder()
    {
        if (roleCreateTime == 0) roleCreateTime = LocalMilliseconds();
        if (roleLevelUpTime == 0) roleLevelUpTime = LocalMilliseconds();
        // Null counts as missing too. The role's ID, name and level and the server name get no
        // default and pass as set.
        if (string.IsNullOrEmpty(vip)) vip = "0";
        if (string.IsNullOrEmpty(professionID)) professionID = "1";
        if (string.IsNullOrEmpty(professionName)) professionName = "1";
        if (string.IsNullOrEmpty(power)) power = "1";
        if (string.IsNullOrEmpty(partyID)) partyID = "1";
        if (string.IsNullOrEmpty(partyName)) partyName = "1";
        return new VUSKUserExtraData
        {
            dataType = dataType, roleID = roleID, roleName = roleName, roleLevel = roleLevel, serverID = serverID,
            serverName = serverName, moneyNum = moneyNum, roleCreateTime = roleCreateTime, roleLevelUpTime = roleLevelUpTime,
            vip = vip, roleGender = roleGender, professionID = professionID, professionName = professionName,
            power = power, partyID = partyID, partyName = partyName,
        };
    }
}

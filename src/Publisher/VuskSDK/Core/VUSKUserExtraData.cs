namespace VuskSDK;

/// <summary>The player's role data reported to the native SDK (fields in wire order).</summary>
public sealed class VUSKUserExtraData
{
    public int dataType;
    public string roleID = "";
    public string roleName = "";
    public string roleLevel = "";
    public int serverID;
    public string serverName = "";
    public int moneyNum;
    /// <summary>Milliseconds since 1970-01-01 00:00, counted in local time.</summary>
    public long roleCreateTime;
    public long roleLevelUpTime;
    public string vip = "";
    public int roleGender;
    public string professionID = "";
    public string professionName = "";
    public string power = "";
    public string partyID = "";
    public string partyName = "";

    /// <summary>The record as a compact JSON object of its sixteen fields under their names.</summary>
    public string ToJson() => WireJson.Write(w =>
    {
        w.WriteStartObject();
        w.WriteNumber(nameof(dataType), dataType);
        w.WriteString(nameof(roleID), roleID);
        w.WriteString(nameof(roleName), roleName);
        w.WriteString(nameof(roleLevel), roleLevel);
        w.WriteNumber(nameof(serverID), serverID);
        w.WriteString(nameof(serverName), serverName);
        w.WriteNumber(nameof(moneyNum), moneyNum);
        w.WriteNumber(nameof(roleCreateTime), roleCreateTime);
        w.WriteNumber(nameof(roleLevelUpTime), roleLevelUpTime);
        w.WriteString(nameof(vip), vip);
        w.WriteNumber(nameof(roleGender), roleGender);
        w.WriteString(nameof(professionID), professionID);
        w.WriteString(nameof(professionName), professionName);
        w.WriteString(nameof(power), power);
        w.WriteString(nameof(partyID), partyID);
        w.WriteString(nameof(partyName), partyName);
        w.WriteEndObject();
    });
}

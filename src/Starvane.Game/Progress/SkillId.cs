namespace Starvane.Progress;

/// <summary>The technology tree's skills; the hundreds digit is the row (1 engine, 2 weapon, 3 radar).</summary>
public enum SkillId
{
    Engine01 = 101,
    Engine02 = 102,
    Engine03 = 103,
    Engine04 = 104,
    Engine05 = 105,
    Weapon01 = 201,
    Weapon02 = 202,
    Weapon03 = 203,
    Weapon04 = 204,
    Weapon05 = 205,
    Radar01 = 301,
    Radar02 = 302,
    Radar03 = 303,
    Radar04 = 304,
    Radar05 = 305,
}

namespace Kerbside.Game;

/// <summary>The kind of a rule zone: starts and ends, two per rule.</summary>
public enum TRIGGER_TYPE
{
    seatBeltIn = 0, seatBeltOut = 1,
    hornIn = 2, hornOut = 3,
    HLIn = 4, HLOut = 5,
    WPIn = 6, WPout = 7,
    leftindIn = 8, leftOut = 9,
    rightIn = 10, rightOut = 11,
}

public static class TriggerTypes
{
    /// <summary>Rule index of a zone kind: 0 seat belt, 1 headlights, 2 horn, 3 wiper, 4 left, 5 right indicator.</summary>
    public static int RuleIndex(this TRIGGER_TYPE t) => t switch
    {
        TRIGGER_TYPE.seatBeltIn or TRIGGER_TYPE.seatBeltOut => 0,
        TRIGGER_TYPE.HLIn or TRIGGER_TYPE.HLOut => 1,
        TRIGGER_TYPE.hornIn or TRIGGER_TYPE.hornOut => 2,
        TRIGGER_TYPE.WPIn or TRIGGER_TYPE.WPout => 3,
        TRIGGER_TYPE.leftindIn or TRIGGER_TYPE.leftOut => 4,
        _ => 5,
    };

    /// <summary>Even values open a rule's window, odd values close it.</summary>
    public static bool IsStart(this TRIGGER_TYPE t) => ((int)t & 1) == 0;

    public static TRIGGER_TYPE EndOf(this TRIGGER_TYPE start) => (TRIGGER_TYPE)((int)start | 1);
}

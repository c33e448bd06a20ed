namespace Kerbside.Game;

/// <summary>
/// Level numbering shared by the menu and the level start: the off-road scene interleaves two training
/// slots before each block of five career slots (28 layouts); city levels 21–40 follow at +8.
/// </summary>
public static class LevelNumbers
{
    /// <summary>Slot of training level t (1–8) in the interleaved sequence.</summary>
    public static int TrainingSlot(int t) => t <= 2 ? t : t <= 4 ? t + 5 : t <= 6 ? t + 10 : t + 15;

    /// <summary>Slot of off-road level n (1–20).</summary>
    public static int OffroadSlot(int n) => n <= 5 ? n + 2 : n <= 10 ? n + 4 : n <= 15 ? n + 6 : n + 8;

    /// <summary>Slot of city level n (stored 21–40).</summary>
    public static int CitySlot(int n) => n + 8;
}

namespace SirenStreet.Game.Gameplay;

/// <summary>Achievement identifiers of the games service account. Values are build settings.</summary>
public static class AchievementIds
{
    /// <summary>A level beyond the first was started.</summary>
    public static string achievement_first_steps = "ss_first_steps";

    /// <summary>Three parking levels in a row with three stars.</summary>
    public static string achievement_parking_triple = "ss_parking_triple";

    /// <summary>Completed the first level.</summary>
    public static string achievement_no_sweat = "ss_no_sweat";

    /// <summary>Completed a level above 3.</summary>
    public static string achievement_dynamic = "ss_dynamic";

    /// <summary>Completed a level above 4.</summary>
    public static string achievement_cracking = "ss_cracking";

    /// <summary>Held more than 4999 coins at a completion.</summary>
    public static string achievement_big_shot = "ss_big_shot";

    /// <summary>Held more than 9999 coins at a completion.</summary>
    public static string achievement_moneybags = "ss_moneybags";

    /// <summary>Completed a level with a full health bar.</summary>
    public static string achievement_sturdy = "ss_sturdy";

    /// <summary>Completed a level above 8.</summary>
    public static string achievement_boost = "ss_boost";

    /// <summary>Completed a level above 10.</summary>
    public static string achievement_red_blooded = "ss_red_blooded";

    /// <summary>More than two full-health completions.</summary>
    public static string achievement_tough = "ss_tough";
}

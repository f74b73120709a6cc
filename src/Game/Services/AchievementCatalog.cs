using System.Reflection;
using SirenStreet.Game.Gameplay;

namespace SirenStreet.Game.Services;

/// <summary>One achievement as the achievements screen lists it. <paramref name="Offered"/> is false for one that
/// only a mode the front end does not offer can earn.</summary>
public sealed record AchievementEntry(string Id, string Title, string Description, bool Unlocked, bool Offered = true);

/// <summary>
/// The achievements the game reports, with the title and line the achievements screen shows: every
/// identifier of <see cref="AchievementIds"/>, in the order they are declared there.
/// </summary>
public static class AchievementCatalog
{
    private static readonly Dictionary<string, (string Title, string Description)> texts = new()
    {
        [nameof(AchievementIds.achievement_first_steps)] = ("First Steps", "Start a level beyond the first."),
        [nameof(AchievementIds.achievement_parking_triple)] = ("Parking Ace", "Three parking levels in a row with three stars."),
        [nameof(AchievementIds.achievement_no_sweat)] = ("No Sweat", "Complete the first level."),
        [nameof(AchievementIds.achievement_dynamic)] = ("Dynamic", "Complete level 5 or a later one."),
        [nameof(AchievementIds.achievement_cracking)] = ("Cracking", "Complete level 6 or a later one."),
        [nameof(AchievementIds.achievement_big_shot)] = ("Big Shot", "Hold 5,000 coins when a level ends."),
        [nameof(AchievementIds.achievement_moneybags)] = ("Moneybags", "Hold 10,000 coins when a level ends."),
        [nameof(AchievementIds.achievement_sturdy)] = ("Sturdy", "Complete a level without a scratch."),
        [nameof(AchievementIds.achievement_boost)] = ("Boost", "Complete level 10 or a later one."),
        [nameof(AchievementIds.achievement_red_blooded)] = ("Red Blooded", "Complete level 12 or a later one."),
        [nameof(AchievementIds.achievement_tough)] = ("Tough", "Finish three levels without a scratch."),
    };

    /// <summary>The identifiers' field names and values, in declaration order.</summary>
    public static IReadOnlyList<(string Field, string Id)> Ids { get; } = typeof(AchievementIds)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.FieldType == typeof(string))
        .OrderBy(f => f.MetadataToken)
        .Select(f => (f.Name, (string)f.GetValue(null)!))
        .ToList();

    /// <summary>Achievements kept for modes that play but that the front end does not offer: the parking courses run
    /// only from a saved "Mode" of 3, which no menu writes, so their streak cannot be earned from the menus yet.</summary>
    public static readonly IReadOnlySet<string> NotOffered = new HashSet<string> { nameof(AchievementIds.achievement_parking_triple) };

    /// <summary>What the screen says in place of the line of an achievement that is not offered.</summary>
    public const string NotOfferedLine = "Parking courses are not on the patrol list yet.";

    /// <summary>Every achievement with its text and whether <paramref name="isUnlocked"/> says it is unlocked.</summary>
    public static List<AchievementEntry> Entries(Func<string, bool> isUnlocked) => Ids.Select(i =>
    {
        var (title, line) = texts.TryGetValue(i.Field, out var t) ? t : (Readable(i.Field), "");
        return new AchievementEntry(i.Id, title, line, isUnlocked(i.Id), !NotOffered.Contains(i.Field));
    }).ToList();

    // An identifier the table does not know yet still gets a readable title.
    private static string Readable(string field)
    {
        var words = field.Replace("achievement_", "").Split('_', StringSplitOptions.RemoveEmptyEntries);
        return string.Join(' ', words.Select(w => char.ToUpperInvariant(w[0]) + w[1..]));
    }
}

using SirenStreet.Engine;

namespace SirenStreet.Game.Traffic;

/// <summary>The suspect cars' health and take-downs. (Counter only so far.)</summary>
public partial class AIHealth : Component
{
    /// <summary>Suspect cars taken down in this level; reset when the component starts.</summary>
    public static int totalCrashes;
}

using SirenStreet.Engine.Audio;

namespace SirenStreet.Game.Sounds;

/// <summary>
/// Every sound of the game, made in code the first time it is asked for and kept. The loops (engine,
/// sirens, tyres, nitro) repeat without a seam; the engine loops are meant to be pitched by RPM.
/// </summary>
public sealed class SoundLibrary
{
    /// <summary>Names of the clips, as used by <see cref="Find"/> and in logs.</summary>
    public static class Names
    {
        public const string ButtonClick = "ButtonClick";
        public const string Back = "Back";
        public const string LevelComplete = "LevelComplete";
        public const string Coin = "Coin";
        public const string Checkpoint = "Checkpoint";
        public const string CountdownBeep = "CountdownBeep";
        public const string CountdownGo = "CountdownGo";
        public const string Horn = "Horn";
        public const string EngineStart = "EngineStart";
        public const string EngineIdle = "EngineIdle";
        public const string EngineLow = "EngineLow";
        public const string EngineHigh = "EngineHigh";
        public const string GearChange = "GearChange";
        public const string Crash = "Crash";
        public const string Nitro = "Nitro";
        public const string NitroLoop = "NitroLoop";
        public const string SirenWail = "SirenWail";
        public const string SirenYelp = "SirenYelp";
        public const string TyreSkid = "TyreSkid";
        public const string GravelRoll = "GravelRoll";
        public const string MenuMusic = "MenuMusic";
    }

    private static readonly Lazy<SoundLibrary> shared = new(() => new SoundLibrary(), LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly (string Name, bool Loops, Func<float[]> Make)[] recipes =
    {
        (Names.ButtonClick, false, UiSounds.ButtonClick),
        (Names.Back, false, UiSounds.Back),
        (Names.LevelComplete, false, UiSounds.LevelComplete),
        (Names.Coin, false, UiSounds.Coin),
        (Names.Checkpoint, false, UiSounds.Checkpoint),
        (Names.CountdownBeep, false, UiSounds.CountdownBeep),
        (Names.CountdownGo, false, UiSounds.CountdownGo),
        (Names.Horn, false, RideSounds.Horn),
        (Names.EngineStart, false, EngineSounds.Start),
        (Names.EngineIdle, true, EngineSounds.IdleLoop),
        (Names.EngineLow, true, EngineSounds.LowLoop),
        (Names.EngineHigh, true, EngineSounds.HighLoop),
        (Names.GearChange, false, EngineSounds.GearChange),
        (Names.Crash, false, ImpactSounds.Crash),
        (Names.Nitro, false, RideSounds.Nitro),
        (Names.NitroLoop, true, RideSounds.NitroLoop),
        (Names.SirenWail, true, SirenSounds.Wail),
        (Names.SirenYelp, true, SirenSounds.Yelp),
        (Names.TyreSkid, true, RideSounds.TyreSkid),
        (Names.GravelRoll, true, RideSounds.GravelRoll),
        (Names.MenuMusic, true, Sounds.MenuMusic.Loop),
    };

    private readonly Dictionary<string, AudioClip> clips = new();
    private readonly HashSet<string> loops = new();

    /// <summary>Makes the whole set (a fraction of a second; the parts are made side by side).</summary>
    public SoundLibrary()
    {
        var made = new float[recipes.Length][];
        Parallel.For(0, recipes.Length, i => made[i] = recipes[i].Make());
        for (int i = 0; i < recipes.Length; i++)
        {
            clips[recipes[i].Name] = AudioClip.FromSamples(recipes[i].Name, made[i], Dsp.Rate);
            if (recipes[i].Loops) loops.Add(recipes[i].Name);
        }
    }

    /// <summary>The set shared by every scene, made on first use.</summary>
    public static SoundLibrary Shared => shared.Value;

    /// <summary>Every clip in a fixed order.</summary>
    public IEnumerable<AudioClip> All => recipes.Select(r => clips[r.Name]);

    /// <summary>Names of the clips made to repeat without a seam.</summary>
    public IReadOnlyCollection<string> LoopNames => loops;

    /// <summary>The clip of that name, or null.</summary>
    public AudioClip? Find(string name) => clips.GetValueOrDefault(name);

    /// <summary>True when the clip of that name is a seamless loop.</summary>
    public bool IsLoop(string name) => loops.Contains(name);

    /// <summary>Menu button click; also the stars sound.</summary>
    public AudioClip ButtonClick => clips[Names.ButtonClick];

    /// <summary>Back / leave.</summary>
    public AudioClip Back => clips[Names.Back];

    /// <summary>Level complete jingle.</summary>
    public AudioClip LevelComplete => clips[Names.LevelComplete];

    /// <summary>Coin or reward chime.</summary>
    public AudioClip Coin => clips[Names.Coin];

    /// <summary>Checkpoint passed.</summary>
    public AudioClip Checkpoint => clips[Names.Checkpoint];

    /// <summary>One tick of the start count-down.</summary>
    public AudioClip CountdownBeep => clips[Names.CountdownBeep];

    /// <summary>The count-down's final go.</summary>
    public AudioClip CountdownGo => clips[Names.CountdownGo];

    /// <summary>The bike's horn.</summary>
    public AudioClip Horn => clips[Names.Horn];

    /// <summary>Engine start: starter, catch, settle to idle.</summary>
    public AudioClip EngineStart => clips[Names.EngineStart];

    /// <summary>The front end's music loop.</summary>
    public AudioClip MenuMusic => clips[Names.MenuMusic];

    /// <summary>Engine idling (loop).</summary>
    public AudioClip EngineIdle => clips[Names.EngineIdle];

    /// <summary>Engine at low revs, pitched by RPM (loop).</summary>
    public AudioClip EngineLow => clips[Names.EngineLow];

    /// <summary>Engine at high revs, pitched by RPM (loop).</summary>
    public AudioClip EngineHigh => clips[Names.EngineHigh];

    /// <summary>Gear change clunk.</summary>
    public AudioClip GearChange => clips[Names.GearChange];

    /// <summary>Crash into a car or an obstacle.</summary>
    public AudioClip Crash => clips[Names.Crash];

    /// <summary>Nitro firing (a whoosh that fades after about a second).</summary>
    public AudioClip Nitro => clips[Names.Nitro];

    /// <summary>Nitro held down (loop).</summary>
    public AudioClip NitroLoop => clips[Names.NitroLoop];

    /// <summary>Police siren, slow wail (loop).</summary>
    public AudioClip SirenWail => clips[Names.SirenWail];

    /// <summary>Police siren, fast yelp (loop).</summary>
    public AudioClip SirenYelp => clips[Names.SirenYelp];

    /// <summary>Tyre squeal while braking or sliding on tarmac (loop).</summary>
    public AudioClip TyreSkid => clips[Names.TyreSkid];

    /// <summary>Rolling over gravel or dirt (loop).</summary>
    public AudioClip GravelRoll => clips[Names.GravelRoll];

    /// <summary>Writes every clip as a 16-bit WAV file named after it into <paramref name="folder"/>; returns the paths.</summary>
    public IReadOnlyList<string> ExportWav(string folder)
    {
        var paths = new List<string>();
        foreach (var clip in All)
        {
            var path = Path.Combine(folder, clip.Name + ".wav");
            WavFile.Write(path, clip);
            paths.Add(path);
        }
        return paths;
    }
}

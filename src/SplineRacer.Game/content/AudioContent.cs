/*
 * Turns the JSON files of the audio folder into ready-to-use mixer groups, clip tables and engine
 * sound data, then builds scene objects from them. Load runs once per instance and fills it in a
 * fixed order: sounds, mixer, clips, engine. The later readers look names up in what the earlier
 * ones made, through Clip and RoutedGroup, and add faults to the caller's error list as they go
 * on. CreateManager, AddEngineSound and AddCollisionSound come afterwards and only hand out the
 * loaded state, so a fault shows up there as a null clip or a null group.
 */
using SplineRacer.Engine.Audio;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Game.Feedback;

namespace SplineRacer.Game.Content;

/// <summary>
/// The game's audio content: the synthesised clips, the mixer, the audio manager's clip table and clips, the
/// collision clips and the engine sound, read from the audio folder and checked.
/// </summary>
/// <remarks>
/// Every fault is reported with its file and field and then left out (a missing clip plays nothing, a missing
/// group leaves sources unrouted); nothing here throws on bad content. Loading touches no scene, so it may run
/// off the main thread; the Create/Add methods must run on it.
/// </remarks>
public sealed class AudioContent
{
    public const string Folder = "audio";
    /// <summary>
    /// The three file constants serve twice: joined to the content root they give the path to read,
    /// and on their own they name the file in errors.
    /// </summary>
    public const string MixerFile = "audio/mixer.json";
    public const string ClipsFile = "audio/clips.json";
    public const string EngineFile = "audio/engine.json";

    /// <summary>
    /// Set by ReadClips, and only to paths the mixer is known to hold. Null means no route was
    /// given or its group was not found, and Group turns that into an unrouted source.
    /// </summary>
    private string? musicGroupPath, effectsGroupPath, collisionGroupPath;

    /// <summary>
    /// Starts as an empty library and is replaced by Load before any reader runs, since Clip
    /// searches it for each name.
    /// </summary>
    public SoundLibrary Sounds { get; private set; } = new();
    public AudioMixer Mixer { get; } = new("GameMixer");
    public AudioDataPool Pool { get; } = new();
    /// <summary>
    /// One instance, filled in place by ReadEngine and passed on by each AddEngineSound call.
    /// </summary>
    public EngineSoundData EngineSound { get; } = new();

    /// <summary>The lowest engine speed the engine curves are made for (a body's idle).</summary>
    public float EngineIdleRpm { get; private set; } = 800f;

    /// <summary>
    /// This and the five clips below stay null when clips.json cannot be read, has no manager
    /// section, or names a clip the library lacks.
    /// </summary>
    public AudioClip? MusicClip { get; private set; }
    public AudioClip? WinClip { get; private set; }
    public AudioClip? CounterClip { get; private set; }
    public AudioClip? StartEngineClip { get; private set; }
    public AudioClip? CrashClip { get; private set; }
    public AudioClip? WoodCrashClip { get; private set; }
    /// <summary>
    /// Holds no null entries: names without a clip are left out, so the array may be shorter than
    /// the list in the file, or empty.
    /// </summary>
    public AudioClip[] CollisionClips { get; private set; } = [];

    public static AudioContent Load(string contentRoot, ICollection<ContentError> errors)
    {
        // The order matters. ReadClips and ReadEngine resolve clip names against Sounds, and
        // ReadClips checks its routing against the groups ReadMixer adds; run earlier, it would
        // report valid routes as missing and leave them null.
        var content = new AudioContent { Sounds = SoundLibrary.Load(contentRoot, errors) };
        content.ReadMixer(contentRoot, errors);
        content.ReadClips(contentRoot, errors);
        content.ReadEngine(contentRoot, errors);
        return content;
    }

    /// <summary>
    /// Makes the audio manager's object: the manager with its table and clips, a music source and an effect
    /// source (both unpositioned, routed as the clip file says).
    /// </summary>
    public AudioManager CreateManager(string name = "AudioManager")
    {
        var go = new GameObject(name);
        go.SetActive(false); // filled in before its creation handler registers and reads the table
        var manager = go.AddComponent<AudioManager>();
        manager.audioClipTable = Pool;
        manager.audioMixer = Mixer;
        manager.audioSourceMusic = Source(go, "Music", musicGroupPath, loop: true);
        manager.audioSourceSFX = Source(go, "SFX", effectsGroupPath, loop: false);
        // Both fields refer to the one looping Music source, so a change made through either is
        // seen through the other.
        manager.musicSource = manager.audioSourceMusic;
        manager.musicClip = MusicClip;
        manager.winClip = WinClip;
        manager.counterClip = CounterClip;
        manager.startEngineClip = StartEngineClip;
        manager.crashClip = CrashClip;
        manager.WoodCrash = WoodCrashClip;
        go.SetActive(true);
        return manager;
    }

    /// <summary>Adds the engine's four layer sources and its sound to a body.</summary>
    public EngineSoundEffect AddEngineSound(GameObject body) => AddEngineSound(body, EngineIdleRpm);

    /// <summary>
    /// Takes the idle speed from the caller as given; the shorter overload passes the loaded
    /// EngineIdleRpm, which ReadEngine has clamped.
    /// </summary>
    public EngineSoundEffect AddEngineSound(GameObject body, float minIdleRpm) =>
        EngineSoundEffect.AddTo(body, EngineSound, Mixer, minIdleRpm);

    /// <summary>Adds a collision sound (a random pick of the collision clips) on its own source to <paramref name="owner"/>.</summary>
    public MultiClipSFX AddCollisionSound(GameObject owner)
    {
        // The source sits on the owner itself rather than on a child, and spatialBlend is not set
        // here, unlike in Source, so it keeps the component's default.
        var source = owner.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.outputAudioMixerGroup = Group(collisionGroupPath);
        var sfx = owner.AddComponent<MultiClipSFX>();
        sfx.audioSource = source;
        sfx.clips = CollisionClips;
        return sfx;
    }

    /// <summary>
    /// Puts each source on its own child object. playOnAwake is cleared while CreateManager still
    /// holds the parent inactive, before activation could act on it.
    /// </summary>
    private AudioSource Source(GameObject parent, string name, string? groupPath, bool loop)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var s = go.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.loop = loop;
        s.spatialBlend = 0f;
        s.outputAudioMixerGroup = Group(groupPath);
        return s;
    }

    private AudioMixerGroup? Group(string? path) => path == null ? null : Mixer.FindGroup(path);

    private void ReadMixer(string root, ICollection<ContentError> errors)
    {
        // As the type argument MixerFile means the JSON shape; as an ordinary argument it means
        // the path constant above. ClipsFile has no such double meaning.
        var file = RecipeJson.Read<MixerFile>(Path.Combine(root, MixerFile), MixerFile, errors);
        if (file == null) return;
        var groups = file.groups ?? [];
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            string p = $"groups[{i}]";
            // The pattern catches a null entry, a null path and an empty path together. The index
            // in the error is the entry's position in the file, whatever was skipped before it.
            if (g?.path is not { Length: > 0 } path) { errors.Add(new(MixerFile, $"{p}.path", "is missing")); continue; }
            // Written as a negated range so that NaN, which fails both comparisons, is refused as
            // well.
            if (!(g.volumeDb >= Engine.Audio.Decibels.Silence && g.volumeDb <= 20f)) { errors.Add(new(MixerFile, $"{p}.volumeDb", $"must be between -80 and 20, not {g.volumeDb}")); continue; }
            // Relies on earlier entries having been added already. Master is let through to
            // AddGroup even when the mixer holds it, so the file can list it with a volume.
            if (Mixer.FindGroup(path) != null && path != "Master") { errors.Add(new(MixerFile, $"{p}.path", $"'{path}' is listed twice")); continue; }
            // A badly formed path makes AddGroup throw ArgumentException; catching it per entry
            // lets the remaining groups load.
            try
            {
                Mixer.AddGroup(path, g.volumeDb);
            }
            catch (ArgumentException)
            {
                errors.Add(new(MixerFile, $"{p}.path", $"'{path}' must start with \"Master\" and have no empty names"));
            }
        }
        // Must follow the group loop, because each exposed parameter is bound to a group found by
        // path.
        var exposed = file.exposed ?? [];
        for (int i = 0; i < exposed.Count; i++)
        {
            var e = exposed[i];
            string p = $"exposed[{i}]";
            if (e?.name is not { Length: > 0 } name) { errors.Add(new(MixerFile, $"{p}.name", "is missing")); continue; }
            var group = e.group == null ? null : Mixer.FindGroup(e.group);
            if (group == null) { errors.Add(new(MixerFile, $"{p}.group", $"no group '{e.group}'")); continue; }
            Mixer.ExposeParameter(name, group);
        }
        // Checked after the whole list is read, so it reports a missing parameter whether the
        // entry was absent or refused above. The group check below works the same way.
        if (!Mixer.GetFloat(AudioManager.MasterVolumeParameter, out _))
            errors.Add(new(MixerFile, "exposed", $"the sound setting needs an exposed \"{AudioManager.MasterVolumeParameter}\""));
        foreach (var path in new[] { EngineSoundEffect.PlayerGroupPath, EngineSoundEffect.OpponentGroupPath })
            if (Mixer.FindGroup(path) == null) errors.Add(new(MixerFile, "groups", $"the engine sound needs the group \"{path}\""));
        var snapshots = file.snapshots ?? [];
        for (int i = 0; i < snapshots.Count; i++)
        {
            var s = snapshots[i];
            if (s?.name is not { Length: > 0 } name) { errors.Add(new(MixerFile, $"snapshots[{i}].name", "is missing")); continue; }
            Mixer.AddSnapshot(name, s.values ?? new Dictionary<string, float>());
        }
    }

    /// <summary>
    /// When the file cannot be read, the method returns before touching anything: Pool keeps its
    /// initial tables and no group is routed.
    /// </summary>
    private void ReadClips(string root, ICollection<ContentError> errors)
    {
        var file = RecipeJson.Read<AudioClipsFile>(Path.Combine(root, ClipsFile), ClipsFile, errors);
        if (file == null) return;
        var sounds = file.soundData ?? [];
        var table = new List<SoundInfo>();
        for (int i = 0; i < sounds.Count; i++)
        {
            // A null entry is dropped, so table positions can differ from file positions: with
            // three entries and the second null, the table has two and the error names
            // soundData[1].
            if (sounds[i] == null) { errors.Add(new(ClipsFile, $"soundData[{i}]", "is empty")); continue; }
            // An entry whose clip is not found keeps its row, with its key and a null clip.
            table.Add(new SoundInfo(sounds[i].key, Clip(sounds[i].clip, $"soundData[{i}].clip", errors)));
        }
        Pool.soundData = table.ToArray();
        var music = file.musicData ?? [];
        var musicTable = new List<MusicInfo>();
        for (int i = 0; i < music.Count; i++)
        {
            if (music[i] == null) { errors.Add(new(ClipsFile, $"musicData[{i}]", "is empty")); continue; }
            musicTable.Add(new MusicInfo(music[i].key, Clip(music[i].clip, $"musicData[{i}].clip", errors)));
        }
        Pool.musicData = musicTable.ToArray();

        // A missing section gives one error instead of one for each clip in it.
        if (file.manager is { } m)
        {
            MusicClip = Clip(m.musicClip, "manager.musicClip", errors);
            WinClip = Clip(m.winClip, "manager.winClip", errors);
            CounterClip = Clip(m.counterClip, "manager.counterClip", errors);
            StartEngineClip = Clip(m.startEngineClip, "manager.startEngineClip", errors);
            CrashClip = Clip(m.crashClip, "manager.crashClip", errors);
            WoodCrashClip = Clip(m.woodCrash, "manager.woodCrash", errors);
        }
        else errors.Add(new(ClipsFile, "manager", "is missing"));

        var collision = new List<AudioClip>();
        var names = file.collisionClips ?? [];
        // With three names of which one is unknown, two clips are kept and one error is added. If
        // none resolves, the check below adds a further error for the empty list.
        for (int i = 0; i < names.Count; i++)
            if (Clip(names[i], $"collisionClips[{i}]", errors) is { } c) collision.Add(c);
        if (collision.Count == 0) errors.Add(new(ClipsFile, "collisionClips", "a collision sound needs at least one clip"));
        CollisionClips = collision.ToArray();

        musicGroupPath = RoutedGroup(file.routing?.music, "routing.music", errors);
        effectsGroupPath = RoutedGroup(file.routing?.effects, "routing.effects", errors);
        collisionGroupPath = RoutedGroup(file.routing?.collision, "routing.collision", errors);
    }

    /// <summary>
    /// A null path is a valid choice and adds no error; an unknown one is reported and becomes null
    /// too, so callers need not tell them apart.
    /// </summary>
    private string? RoutedGroup(string? path, string field, ICollection<ContentError> errors)
    {
        if (path == null) return null;
        if (Mixer.FindGroup(path) != null) return path;
        errors.Add(new(ClipsFile, field, $"no mixer group '{path}'"));
        return null;
    }

    /// <summary>
    /// The file parameter lets ReadEngine report its clips under engine.json; other callers get
    /// clips.json by default.
    /// </summary>
    private AudioClip? Clip(string? name, string field, ICollection<ContentError> errors, string file = ClipsFile)
    {
        if (string.IsNullOrEmpty(name))
        {
            errors.Add(new(file, field, "names no clip"));
            return null;
        }
        var clip = Sounds.Get(name);
        if (clip == null) errors.Add(new(file, field, $"no sound '{name}' (expected {SoundLibrary.Folder}/{name}.json)"));
        return clip;
    }

    private void ReadEngine(string root, ICollection<ContentError> errors)
    {
        var f = RecipeJson.Read<EngineSoundFile>(Path.Combine(root, EngineFile), EngineFile, errors);
        if (f == null) return;
        var d = EngineSound;
        // Only reports; the value is brought into range separately below. A masterVolume of 5
        // gives an error here and is then stored as 4. The limits in the two places must be kept
        // in step.
        void Check(string field, float v, float min, float max)
        {
            if (!(v >= min && v <= max)) errors.Add(new(EngineFile, field, $"must be between {min} and {max}, not {v}"));
        }
        Check("maxRPMLimit", f.maxRPMLimit, 1f, 1e6f);
        Check("minIdleRpm", f.minIdleRpm, 0f, f.maxRPMLimit * EngineSoundEffect.SpeedCap);
        Check("masterVolume", f.masterVolume, 0f, 4f);
        Check("pitchMultiplier", f.pitchMultiplier, 0.05f, 3f);
        Check("optimisationLevel", f.optimisationLevel, 0f, 1f);
        Check("dopplerLevel", f.dopplerLevel, 0f, 5f);
        Check("minDistance", f.minDistance, 0.01f, 10000f);
        // The lower bound is the file's own minDistance, so the two distances are also checked
        // against each other.
        Check("maxDistance", f.maxDistance, f.minDistance, 100000f);
        // A limit below 1 is not taken, and the data keeps the one it had. The idle clamp uses
        // that kept limit, because Math.Clamp throws when its upper bound falls below its lower
        // one, as a negative limit from the file could cause.
        if (f.maxRPMLimit >= 1f) d.maxRPMLimit = f.maxRPMLimit;
        EngineIdleRpm = Math.Clamp(f.minIdleRpm, 0f, d.maxRPMLimit * EngineSoundEffect.SpeedCap);
        d.masterVolume = Math.Clamp(f.masterVolume, 0f, 4f);
        d.engineCurrentRPM = f.engineCurrentRPM;
        d.pitchMultiplier = Math.Clamp(f.pitchMultiplier, 0.05f, 3f);
        d.optimisationLevel = Math.Clamp(f.optimisationLevel, 0f, 1f);
        d.dopplerLevel = Math.Clamp(f.dopplerLevel, 0f, 5f);
        d.audioRolloffMode = f.audioRolloffMode;
        d.minDistance = Math.Clamp(f.minDistance, 0.01f, 10000f);
        // Keeps the range from inverting: with distances of 5 and 2, both end up as 5.
        d.maxDistance = Math.Max(d.minDistance, f.maxDistance);
        d.idleClip = Clip(f.idleClip, "idleClip", errors, EngineFile);
        d.lowOnClip = Clip(f.lowOnClip, "lowOnClip", errors, EngineFile);
        d.medOnClip = Clip(f.medOnClip, "medOnClip", errors, EngineFile);
        d.highOnClip = Clip(f.highOnClip, "highOnClip", errors, EngineFile);
        // The start clip is optional, so null is accepted silently, while an empty name still goes
        // to Clip and is reported.
        d.startEngineClip = f.startEngineClip == null ? null : Clip(f.startEngineClip, "startEngineClip", errors, EngineFile);
        // Volume curves fall back to 0, which silences the layer, and pitch curves to 1, which
        // leaves its pitch unscaled.
        d.idleVolCurve = Curve(f.idleVolCurve, "idleVolCurve", 0f, errors);
        d.idlePitchCurve = Curve(f.idlePitchCurve, "idlePitchCurve", 1f, errors);
        d.lowVolCurve = Curve(f.lowVolCurve, "lowVolCurve", 0f, errors);
        d.lowPitchCurve = Curve(f.lowPitchCurve, "lowPitchCurve", 1f, errors);
        d.medVolCurve = Curve(f.medVolCurve, "medVolCurve", 0f, errors);
        d.medPitchCurve = Curve(f.medPitchCurve, "medPitchCurve", 1f, errors);
        d.highVolCurve = Curve(f.highVolCurve, "highVolCurve", 0f, errors);
        d.highPitchCurve = Curve(f.highPitchCurve, "highPitchCurve", 1f, errors);
    }

    /// <summary>[[speed, value], ...] with rising speeds, as a piecewise-linear curve; a faulty one stays flat at <paramref name="fallback"/>.</summary>
    private static Curve Curve(float[][]? keys, string field, float fallback, ICollection<ContentError> errors)
    {
        if (keys == null || keys.Length == 0)
        {
            errors.Add(new(EngineFile, field, "needs at least one [speed, value] key"));
            // The full name is needed because inside this class the bare name Curve refers to this
            // method.
            return Engine.Maths.Curve.Constant(fallback);
        }
        var points = new (float, float)[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            var k = keys[i];
            // The first bad key ends the reading and the whole curve becomes flat, so at most one
            // error is added per curve.
            if (k is not { Length: 2 } || !float.IsFinite(k[0]) || !float.IsFinite(k[1]))
            {
                errors.Add(new(EngineFile, $"{field}[{i}]", "must be [speed, value], two numbers"));
                return Engine.Maths.Curve.Constant(fallback);
            }
            // Equal speeds pass, so [[800, 0], [800, 1]] is accepted, while 900 followed by 800 is
            // refused. The previous key is known to hold two finite numbers, as it passed the
            // check above.
            if (i > 0 && k[0] < keys[i - 1][0])
            {
                errors.Add(new(EngineFile, $"{field}[{i}]", $"speed {k[0]} comes after {keys[i - 1][0]}; keys must rise"));
                return Engine.Maths.Curve.Constant(fallback);
            }
            points[i] = (k[0], k[1]);
        }
        return Engine.Maths.Curve.Linear(points);
    }
}

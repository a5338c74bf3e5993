/*
 * Checks that audio content loads into a working sound setup, from the shipped folder and from
 * damaged files. The shipped tests demand an empty error list before they look at the manager, the
 * mixer groups and the engine's rpm range. The damage test writes one faulty file into a temporary
 * folder, expects an error naming the file and field, and then plays the result through to mixed
 * samples, since a content fault must not stop the sound code.
 */
using SplineRacer.Engine.Audio;
using SplineRacer.Game.Building;
using SplineRacer.Game.Content;
using SplineRacer.Game.Drivers;
using SplineRacer.Game.Feedback;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Road;
using SplineRacer.Tests.Game.Feedback;

namespace SplineRacer.Tests.Game.Content;

public sealed class AudioContentTests : FeedbackFixture
{
    private static readonly string shipped = Path.Combine(AppContext.BaseDirectory, "content");
    /// <summary>
    /// xUnit makes a new instance for each case, so no case sees files written by another.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("audio-content").FullName;

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(root, true);
    }

    [Fact]
    public void Load_ShippedContent_WiresTheManagerThroughTheMixer()
    {
        var errors = new List<ContentError>();
        var content = AudioContent.Load(shipped, errors);
        Assert.Empty(errors);
        var m = content.CreateManager();
        // Creating the manager must also publish it as the static Instance.
        Assert.Same(m, AudioManager.Instance);
        Assert.Equal("Master/Music", m.audioSourceMusic!.outputAudioMixerGroup!.path);
        Assert.StartsWith("Master/Sound/", m.audioSourceSFX!.outputAudioMixerGroup!.path);
        Assert.True(m.musicClip!.length >= 30f);
        Assert.All(new[] { m.winClip, m.counterClip, m.startEngineClip, m.crashClip, m.WoodCrash }, Assert.NotNull);
        // None is skipped; any other id added to the enum needs a clip in the shipped content or
        // this fails.
        Assert.All(Enum.GetValues<SFXId>().Where(id => id != SFXId.None), id => Assert.NotNull(m.soundDictionary[id]));
        Assert.NotEmpty(content.CollisionClips);
        Assert.NotNull(content.Mixer.FindGroup(EngineSoundEffect.OpponentGroupPath));
    }

    [Fact]
    public void ShippedEngine_EveryBodysTopSpeedAndNitro_StayBelowTheRpmCap()
    {
        var errors = new List<ContentError>();
        var audio = AudioContent.Load(shipped, errors);
        // Both loaders append to the same list, so the check below covers audio and catalogue
        // together.
        var catalogue = CatalogueLoader.Load(shipped, errors);
        Assert.Empty(errors);
        float cap = audio.EngineSound.maxRPMLimit * EngineSoundEffect.SpeedCap;
        // Converts units per second to km/h and then to rpm, the unit of the cap.
        static float Rpm(float unitsPerSecond) => unitsPerSecond * WheelVehicle.KmhPerUnitSpeed * WheelVehicle.RpmPerKmh;

        // The fastest a player's car may go: every speed upgrade bought, on the final stretch of a race.
        float finalStretch = 1f + PlayerCarController.FinalStretchSpeedGain;
        // An empty catalogue would skip the loop and pass without testing a body.
        Assert.NotEmpty(catalogue.vehicleBodyDatas);
        foreach (var body in catalogue.vehicleBodyDatas)
        {
            int stat = VehicleUpgradeUtility.UpgradedSpeed(body.maxSpeed, UpgradeData.MaxLevel);
            float top = VehicleUpgradeUtility.KmphSpeed_To_physicsSpeed * stat * finalStretch;
            Assert.True(Rpm(top) < cap, $"{body.name}: a top speed of {top:F0} m/s needs {Rpm(top):F0} rpm; the engine stops at {cap:F0}");
        }
        // Nitro's speed does not depend on the body, so one check outside the loop is enough; the
        // final stretch still multiplies it.
        float nitro = PlayerCarController.NitroMaxSpeed * finalStretch;
        Assert.True(Rpm(nitro) < cap, $"nitro's {nitro:F0} m/s needs {Rpm(nitro):F0} rpm; the engine stops at {cap:F0}");
    }

    [Theory]
    [InlineData("mixer.json", """{ "groups": [ { "path": "Sound/SFX" } ], "exposed": [] }""", "groups[0].path", "must start with \"Master\"")]
    [InlineData("mixer.json", """{ "groups": [ { "path": "Master/Sound" } ], "exposed": [ { "name": "MasterVolume", "group": "Master/Nope" } ] }""", "exposed[0].group", "no group 'Master/Nope'")]
    [InlineData("clips.json", """{ "manager": { "musicClip": "nothing" } }""", "manager.musicClip", "no sound 'nothing'")]
    [InlineData("clips.json", """{ "soundData": [ { "key": "boom", "clip": "beep" } ] }""", "soundData[0].key", "must be one of none, button")]
    [InlineData("engine.json", """{ "idleVolCurve": [[0.5, 1], [0.2, 0]] }""", "idleVolCurve[1]", "keys must rise")]
    [InlineData("engine.json", """{ "lowPitchCurve": [[0.5]] }""", "lowPitchCurve[0]", "two numbers")]
    [InlineData("engine.json", """{ "maxRPMLimit": 0 }""", "maxRPMLimit", "between 1 and")]
    public void Load_BadAudioFile_ReportsFileAndField(string file, string json, string path, string message)
    {
        Directory.CreateDirectory(Path.Combine(root, "sounds"));
        // A usable sound named beep exists in every case, so the soundData row that refers to it
        // fails on its key and not on its clip.
        File.WriteAllText(Path.Combine(root, "sounds", "beep.json"), """{ "duration": 0.1, "voices": [ {} ] }""");
        Directory.CreateDirectory(Path.Combine(root, "audio"));
        File.WriteAllText(Path.Combine(root, "audio", file), json);
        var errors = new List<ContentError>();
        var content = AudioContent.Load(root, errors);
        Assert.Contains(errors, e => e.file == $"audio/{file}" && e.path == path && e.message.Contains(message));
        // Whatever is missing, the pieces can still be built and played without a fault.
        var m = content.CreateManager();
        m.PlayGameMusic();
        m.PlaySFX(SFXId.WoodCrash, 1f);
        var e = content.AddEngineSound(new SplineRacer.Engine.Core.GameObject("body"));
        e.SetAsPlayer(true);
        e.SetEnabled(true);
        engine.Frames(2);
        // Mixing comes after the frames have run, so faults that appear only while samples are
        // produced are caught too.
        new SoftwareMixer(8000).Mix(engine.Scene, new float[64]);
    }
}

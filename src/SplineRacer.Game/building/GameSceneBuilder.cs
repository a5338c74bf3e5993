/*
 * Loads the game's content and assembles the race scene from it, ending with an activated
 * GamePlayController. Build loads sounds, vehicles and level files in parallel, merges their
 * errors, and returns null if the template, the catalogue's minimum counts or the levels are
 * missing. It then creates light, managers, camera, racers, roster, labels and screens in that
 * order, because later parts take references to earlier ones. Several hosts are switched off while
 * components are added and fields set, then switched on, so that creation handlers find their
 * references in place. The racers array, with the player at index 0, links the camera, roster,
 * labels and screens.
 */
using System.Numerics;
using SplineRacer.Engine.Audio;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Platform;
using SplineRacer.Engine.Platform.Ads;
using SplineRacer.Engine.Platform.Consent;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Content;
using SplineRacer.Game.Drivers;
using SplineRacer.Game.Feedback;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Race;
using SplineRacer.Game.Road;
using SplineRacer.Game.Screens;
using SplineRacer.Game.Services;

namespace SplineRacer.Game.Building;

/// <summary>
/// Builds the race scene from content: managers, camera, eight racers (the player first), roster, rank labels,
/// every screen, and the race controller that starts it all before the first frame.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>
    /// Counts the player too. It sizes the racers array and is also the minimum number of bodies
    /// and colours, so raising it to 10 would make a catalogue with 8 bodies fail to start.
    /// </summary>
    public const int RacerCount = 8;

    /// <summary>Builds the scene into the active scene. Faults go to <paramref name="errors"/>; null when the game cannot start.</summary>
    public static GamePlayController? Build(string contentDir, List<ContentError> errors)
    {
        GameLayers.Define();
        // Shared with the services that read the settings later, so the file is read and its faults reported once.
        var settings = PlatformSettings.current = PlatformSettings.LoadAndReport(contentDir);
        ControlBindings.Load();
        UiNavigator.input = new GameNavigationInput();
        // The sounds take longest and touch no scene: they load beside the vehicles and the level files, not
        // before them. Errors are still reported in the order the parts are listed here.
        var audioErrors = new List<ContentError>();
        // Each parallel loader has its own list because List is not made for writes from several
        // threads; the level loader returns its list with its result.
        var vehicleErrors = new List<ContentError>();
        AudioContent audio = null!;
        VehicleContent vehicles = null!;
        (List<LevelDefinition> levels, List<ContentError> errors) levelFiles = default;
        // Invoke returns only when the three loaders have finished, so the null placeholders above
        // are replaced before they are read. An exception in a loader comes out here as an
        // AggregateException.
        Parallel.Invoke(
            () => audio = AudioContent.Load(contentDir, audioErrors),
            () => vehicles = VehicleContent.Load(contentDir, vehicleErrors),
            () => levelFiles = LevelContentValidator.LoadAll(contentDir));
        // Merging after the join keeps the order fixed, whichever loader finishes first. The level
        // errors are handed on to LevelLibrary.Load with the level files.
        errors.AddRange(audioErrors);
        errors.AddRange(vehicleErrors);
        // This needs the loaded audio for the crash sound, so it cannot join the parallel group
        // above.
        var effects = CollisionEffectContent.Load(contentDir, audio, errors);
        foreach (var e in errors) Log.Error("content error: " + e);

        var template = vehicles.template;
        var catalogue = vehicles.catalogue;
        if (template == null)
        {
            Log.Error("content error: the vehicle template did not load; the game cannot start");
            return null;
        }
        // The template and catalogue tests come before the scene objects below are created, so a
        // refusal here leaves no half-built scene from this method.
        if (!CatalogueHoldsField(catalogue, errors)) return null;

        var levelsHost = new GameObject("Levels");
        var levels = LevelLibrary.Load(levelFiles, levelsHost, errors);
        if (levels.levels.Length == 0)
        {
            errors.Add(new ContentError("levels", "", "no level loaded; at least one level is needed to race"));
            Log.Error("content error: no level loaded; the game cannot start");
            return null;
        }

        AddLight();
        var managers = AddManagers(settings, audio);
        // The camera comes before the racers because the player's car needs its follow target, its
        // offset and its motion blur. The view keeper needs the finished racers, so it is added
        // afterwards.
        var camera = AddCamera(template);
        var racers = AddRacers(template, catalogue, audio, effects, camera);
        camera.gameObject.AddComponent<CameraViewKeeper>().carActors = racers;
        AddRoster(racers);
        var labels = AddRankLabels(racers);
        var screens = ScreenSet.Build(catalogue, racers[0], camera.GetComponent<Camera>()!);

        var controllerObject = new GameObject("GamePlayController");
        // Adding a component to an active object runs its creation handler at once. The controller
        // stays off until its catalogue, levels, labels and screens are wired, and switching it on
        // is what starts it.
        controllerObject.SetActive(false);
        var controller = controllerObject.AddComponent<GamePlayController>();
        controller.vehicleDataBase = catalogue;
        controller.vehicleConstructor = new GameObject("VehicleConstructor").AddComponent<VehicleConstructor>();
        controller.carPlaceInforManager = labels;
        controller.levelCollection = levels;
        controller.gDPRManager = managers.GetComponent<GDPRManager>();
        screens.WireInto(controller);
        controllerObject.SetActive(true);
        return controller;
    }

    /// <summary>Every computer car takes a body and a colour of its own, none the player's.</summary>
    private static bool CatalogueHoldsField(VehicleDataBase catalogue, List<ContentError> errors)
    {
        // The three counts are tested before returning, so one run reports every shortage: 7
        // bodies, 8 colours and no wheels give two errors. Wheel sets may be shared between cars,
        // so one is enough.
        bool ok = true;
        if (catalogue.vehicleBodyDatas.Count < RacerCount)
        {
            errors.Add(new ContentError("catalogue/catalogue.json", "bodies", $"holds {catalogue.vehicleBodyDatas.Count} bodies; {RacerCount} are needed, one per racer"));
            ok = false;
        }
        if (catalogue.colorDatas.Count < RacerCount)
        {
            errors.Add(new ContentError("catalogue/catalogue.json", "colors", $"holds {catalogue.colorDatas.Count} colours; {RacerCount} are needed, one per racer"));
            ok = false;
        }
        if (catalogue.wheelDatas.Count == 0)
        {
            errors.Add(new ContentError("catalogue/catalogue.json", "wheels", "holds no wheel set; at least 1 is needed"));
            ok = false;
        }
        if (!ok) foreach (var e in errors) Log.Error("content error: " + e);
        return ok;
    }

    private static void AddLight()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Rotations.Euler(50f, 35f, 0f);
    }

    private static GameObject AddManagers(PlatformSettings settings, AudioContent audio)
    {
        var managers = new GameObject("Managers");
        // Managers stay inactive until the settings and the ad network are assigned, so their
        // creation handlers do not run against empty fields.
        managers.SetActive(false);
        managers.AddComponent<SerializeEventHandler>();
        managers.AddComponent<VibrationManager>();
        managers.AddComponent<RemoteConfigControl>();
        managers.AddComponent<AnalyticsManager>();
        managers.AddComponent<MyPushService>();
        managers.AddComponent<GameManager>();
        managers.AddComponent<SessionCounter>();
        var gdpr = managers.AddComponent<GDPRManager>();
        gdpr.settings = settings;
        var ads = managers.AddComponent<AdManager>();
        ads.settings = settings;
        var card = AdCardView.Create();
        ads.network = new LocalAdNetwork(settings.adNetwork, card, GameRandom.Range(0, int.MaxValue - 1));
        managers.SetActive(true);

        audio.CreateManager();
        var consent = ConsentFormView.Create();
        // The cast gives null when the consent service is not a LocalConsent, so the form must
        // cope with having none.
        consent.consent = PlatformServices.Consent as LocalConsent;
        return managers;
    }

    private static CameraFollowTarget AddCamera(VehicleTemplate template)
    {
        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.isMainCamera = true;
        camera.farClip = 1500f;
        // Removes the preview layers from the mask and leaves the other bits alone, so vehicles
        // shown in previews are not drawn in the race view.
        camera.cullingMask &= ~GameLayers.PreviewMask;
        AddMotionBlur(cameraObject);
        cameraObject.AddComponent<AudioListener>();
        var follow = cameraObject.AddComponent<CameraFollowTarget>();
        template.ApplyTo(follow);
        return follow;
    }

    /// <summary>
    /// The race's speed blur: the switch and fade the race code drives, drawn by the reprojection blur, whose
    /// blur texture is a third of the window each way so the software renderer keeps its frame rate.
    /// </summary>
    private static void AddMotionBlur(GameObject cameraObject)
    {
        var blur = cameraObject.AddComponent<MotionBlurEffect>();
        var reprojection = cameraObject.AddComponent<MyMobileMotionBlur>();
        reprojection.filter = MotionBlurFilter;
        reprojection.fade = 1f;
        reprojection.mask = new Texture(MotionBlurMask);
        // The race code talks only to MotionBlurEffect; these two delegates carry its switch and
        // fade over to the component that draws.
        blur.onSwitch = reprojection.SetEnabled;
        blur.onFade = reprojection.SetFade;
        // The current switch and fade are pushed once by hand, so the drawing side agrees with the
        // race side before either delegate has been called.
        reprojection.SetEnabled(blur.enabled);
        reprojection.SetFade(blur.fade);
    }

    private const int MotionBlurFilter = 3;
    private const string MotionBlurMask = "textures/motion_blur_mask.png";
    /// <summary>Wind streaks show from about 170 km/h on the speedometer.</summary>
    private const float WindThreshold = 60f;

    private static CarActor[] AddRacers(VehicleTemplate template, VehicleDataBase catalogue, AudioContent audio, CollisionEffectContent effects,
        CameraFollowTarget camera)
    {
        var racers = new CarActor[RacerCount];
        var blur = camera.GetComponent<MotionBlurEffect>();
        for (int i = 0; i < RacerCount; i++)
        {
            bool isPlayer = i == 0;
            var car = template.CreateVehicle(isPlayer ? "Player" : $"Racer {i}", catalogue, Color.White);
            // Switched off so that the parts added below wait for activation. It also means
            // effects.AddTo finds the car inactive and leaves creating the effects to the creation
            // handler.
            car.SetActive(false);
            var movement = car.GetComponent<VehicleMovement>();
            var wheels = car.GetComponent<WheelVehicle>();
            audio.AddEngineSound(car).SetAsPlayer(isPlayer);
            effects.AddTo(car);
            CarActor actor;
            if (isPlayer)
            {
                var player = car.AddComponent<PlayerCarController>();
                player.cameraFollowTarget = camera;
                player.NitroObject = NitroFlame(car);
                // The marker is a child of the player's car, so the waiting camera pose moves with
                // the car. It uses the follow camera's offset, which therefore has to be set by
                // now.
                camera.SetReadyTransform(ReadyMarker(car, camera.offset));
                if (movement != null)
                {
                    movement.fastMotionBlur = blur;
                    WindEffect.Create(car, movement, WindThreshold);
                }
                actor = player;
            }
            else
            {
                actor = car.AddComponent<AICarController>();
            }
            // These fields are shared by player and computer cars and must be set before the car
            // is switched on two steps later.
            actor.isPlayer = isPlayer;
            actor.vehicleMovement = movement;
            actor.wheelVehicle = wheels;
            car.SetActive(true);
            racers[i] = actor;
        }
        return racers;
    }

    /// <summary>The camera's pose before the race: where the follow camera will sit, looking down at the car.</summary>
    private static Transform ReadyMarker(GameObject car, Vector3 offset)
    {
        var marker = new GameObject("CameraReady");
        marker.transform.SetParent(car.transform, false);
        marker.transform.localPosition = offset;
        // Aimed at the car's wheels: the car stands mid-screen, clear of the driving lesson below it.
        float pitch = MathF.Atan2(offset.Y, MathF.Max(1f, -offset.Z)) * 180f / MathF.PI;
        // An offset of (0, 3, -6) gives atan2(3, 6), a pitch of about 26.6 degrees. The horizontal
        // distance is held to at least 1, so an offset level with or ahead of the car cannot tip
        // the view to vertical or beyond.
        marker.transform.localRotation = Rotations.Euler(pitch, 0f, 0f);
        return marker.transform;
    }

    /// <summary>The nitro flame behind the player's car, shown while nitro runs.</summary>
    private static GameObject NitroFlame(GameObject car)
    {
        var flame = new GameObject("NitroFlame");
        flame.transform.SetParent(car.transform, false);
        flame.transform.localPosition = new Vector3(0f, 0.45f, -2.3f);
        // The half turn about Y points the flame's forward axis to the rear of the car, on whose
        // rear side it sits at z = -2.3.
        flame.transform.localRotation = Rotations.Euler(0f, 180f, 0f);
        var particles = flame.AddComponent<ParticleSystem>();
        particles.emissionRate = 90f;
        // With 90 particles a second living 0.35 seconds, about 31 are alive at once, and at speed
        // 9 each travels roughly 3 metres before it fades to zero alpha.
        particles.lifetime = 0.35f;
        particles.startSpeed = 9f;
        particles.spreadAngle = 12f;
        particles.startSize = 0.55f;
        particles.endSize = 0.05f;
        particles.startColor = Color.FromHex("#7FE3FF");
        particles.endColor = new Color(0.2f, 0.45f, 1f, 0f);
        particles.additive = true;
        flame.SetActive(false);
        return flame;
    }

    private static void AddRoster(CarActor[] racers)
    {
        var go = new GameObject("CarActorManager");
        go.SetActive(false);
        var roster = go.AddComponent<CarActorManager>();
        // The roster gets its own list in the same order, so adding or removing entries there does
        // not change the array the camera and labels hold.
        roster.carActors = new List<CarActor>(racers);
        go.SetActive(true);
    }

    private static CarPlaceInforManager AddRankLabels(CarActor[] racers)
    {
        var go = new GameObject("CarPlaceInforManager");
        go.SetActive(false);
        var manager = go.AddComponent<CarPlaceInforManager>();
        manager.carActors = racers;
        // Relies on AddRacers putting the player at index 0.
        manager.playerVehicleMovement = racers[0].vehicleMovement;
        manager.carPlaceTemplate = RankLabelTemplate.Create(false);
        manager.carPlaceMultiPlayerTemplate = RankLabelTemplate.Create(true);
        go.SetActive(true);
        return manager;
    }
}

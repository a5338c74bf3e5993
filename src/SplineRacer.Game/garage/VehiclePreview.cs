using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Timing;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Road;

namespace SplineRacer.Game.Garage;

/// <summary>
/// A car on its own in a small staging area, filmed by its own camera into a texture for the garage and upgrade
/// screens. Only the visible models of the catalogue's templates are copied in (no physics, no sound).
/// </summary>
/// <remarks>Build one with <see cref="Create"/>; the screen that shows it activates it and deactivates it again.</remarks>
public sealed partial class VehiclePreview : Component
{
    private const int WheelCount = 4;
    /// <summary>Shadow distance while the preview shows: the car is close to its camera.</summary>
    public const float PreviewShadowDistance = 10f;

    public bool rotateEnabled;
    /// <summary>Turning speed in degrees per second.</summary>
    public float rotateSpeed = 30f;
    /// <summary>Holds the previewed car; it is what turns and what is lowered onto the ground.</summary>
    public GameObject vehicle = null!;
    /// <summary>The staging light; no code reads it.</summary>
    public Light? light;
    public Camera camera = null!;
    /// <summary>The body model shown; replaced on every body change.</summary>
    public GameObject? vehicleBodyObject;
    /// <summary>Exactly four wheel models: 0 and 1 on one side, 2 and 3 their mirrors.</summary>
    public GameObject[] vehicleWheelObjects = new GameObject[WheelCount];
    /// <summary>Played by the upgrade screen after a purchase.</summary>
    public ParticleSystem? particleUpgrade;

    public float currentWheelRadius;
    public Quaternion vehicleStartRotation = Quaternion.Identity;
    public float cachedShadowDistance;
    public VehicleBody? currentBody;
    public WheelSuspension? currentWheel;
    public Color currentColor = Color.White;

    private readonly HashSet<Material> paintMaterials = new();
    private readonly List<MeshRenderer> renderers = new();

    protected override void OnCreate() => vehicleStartRotation = vehicle.transform.localRotation;

    protected override void OnEnable()
    {
        vehicle.transform.localRotation = vehicleStartRotation;
        cachedShadowDistance = RenderSettings.shadowDistance;
        RenderSettings.shadowDistance = PreviewShadowDistance;
    }

    protected override void OnDisable() => RenderSettings.shadowDistance = cachedShadowDistance;

    protected override void Update()
    {
        if (!rotateEnabled) return;
        // Turned on the parent side, so the car spins about the stage's vertical axis whatever its own tilt.
        var turn = Rotations.AngleAxis(rotateSpeed * Time.deltaTime, Vector3.UnitY);
        vehicle.transform.localRotation = turn * vehicle.transform.localRotation;
    }

    /// <summary>The preview camera draws into <paramref name="texture"/>.</summary>
    public void SetCameraTargetTexture(RenderTexture? texture) => camera.targetTexture = texture;

    /// <summary>Shows the visible model of a body template, with the wheels moved onto its anchors.</summary>
    public void UpdateVehicle(VehicleBody vehicleBody)
    {
        if (vehicleBody == currentBody) return;
        currentBody = vehicleBody;

        var parent = vehicleBodyObject?.transform.parent ?? vehicle.transform;
        var copy = GameObject.Instantiate(vehicleBody.transform.GetChild(0).gameObject, parent);
        SetLayerRecursively(copy, gameObject.layer);

        var points = vehicleBody.wheelPoints;
        var p0 = vehicleBody.transform.InverseTransformPoint(points[0].position);
        var p1 = vehicleBody.transform.InverseTransformPoint(points[1].position);
        PlaceWheel(0, p0, points[0].localScale);
        PlaceWheel(1, p1, points[1].localScale);
        PlaceWheel(2, new Vector3(-p0.X, p0.Y, p0.Z), points[0].localScale);
        PlaceWheel(3, new Vector3(-p1.X, p1.Y, p1.Z), points[1].localScale);

        if (vehicleBodyObject != null) GameObject.Destroy(vehicleBodyObject);
        vehicleBodyObject = copy;

        paintMaterials.Clear();
        foreach (var r in vehicleBody.meshRenderers)
            if (r?.material != null) paintMaterials.Add(r.material);

        UpdateColor(currentColor);
        SnapVehicleToGround();
    }

    /// <summary>Swaps the four wheel models for copies of a wheel template's model, keeping their placement.</summary>
    public void UpdateWheel(WheelSuspension wheel)
    {
        if (wheel == currentWheel) return;
        currentWheel = wheel;
        currentWheelRadius = wheel.wheelCollider?.radius ?? 0f;

        var model = wheel.transform.GetChild(0).gameObject;
        var half = Rotations.AngleAxis(180f, Vector3.UnitY);
        for (int i = 0; i < WheelCount; i++)
        {
            var old = vehicleWheelObjects[i];
            var copy = GameObject.Instantiate(model, old.transform.parent);
            SetLayerRecursively(copy, gameObject.layer);
            // Wheels 0 and 1 sit on the other side, so their meshes face the other way.
            if (i < 2)
                foreach (var child in copy.transform.Children)
                    child.localRotation = child.localRotation * half;
            copy.transform.localPosition = old.transform.localPosition;
            copy.transform.localRotation = old.transform.localRotation;
            copy.transform.localScale = old.transform.localScale;
            GameObject.Destroy(old);
            vehicleWheelObjects[i] = copy;
        }
        SnapVehicleToGround();
    }

    /// <summary>Paints the body model through per-renderer property blocks, so the shared materials stay untouched.</summary>
    /// <remarks>When the body names its painted renderers, only renderers with their materials are painted; glass and lights keep their own colours.</remarks>
    public void UpdateColor(Color color)
    {
        currentColor = color;
        if (vehicleBodyObject == null) return;
        renderers.Clear();
        vehicleBodyObject.CollectInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
        {
            if (paintMaterials.Count > 0 && (r.material == null || !paintMaterials.Contains(r.material))) continue;
            var block = r.GetPropertyBlock() ?? new PropertyBlock();
            block.SetColor(Material.BaseColorProperty, color);
            r.SetPropertyBlock(block);
        }
        renderers.Clear();
    }

    /// <summary>Sets the layer of <paramref name="obj"/> and, depth first, of all its descendants.</summary>
    public static void SetLayerRecursively(GameObject obj, int layer)
    {
        obj.layer = layer;
        foreach (var child in obj.transform.Children) SetLayerRecursively(child.gameObject, layer);
    }

    /// <summary>Rests the car on its wheels: wheel 0's centre one (scaled) wheel radius above the stage floor.</summary>
    public void SnapVehicleToGround()
    {
        var wheel = vehicleWheelObjects[0].transform;
        float height = transform.InverseTransformPoint(wheel.position).Y;
        float d = height - currentWheelRadius * wheel.localScale.Y;
        var p = vehicle.transform.localPosition;
        vehicle.transform.localPosition = new Vector3(p.X, p.Y - d, p.Z);
    }

    private void PlaceWheel(int index, Vector3 localPosition, Vector3 anchorScale)
    {
        var t = vehicleWheelObjects[index].transform;
        t.localPosition = localPosition;
        // The anchors size the wheels as on the race car.
        t.localScale = anchorScale;
    }
}

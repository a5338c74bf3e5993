/*
 * Keeps a floating rank label on each car in carActors. OnCreate caches each car's movement and
 * rigid body and builds two hidden label sets, offline and multiplayer; SetMultiPlayerMode picks
 * which set carPlaces refers to. Each physics step then moves the chosen labels, toggles them by
 * progress relative to the player and rewrites a rank only when it changes. The arrays all share
 * the index of carActors.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;
using SplineRacer.Game.Race;
using SplineRacer.Game.Road;

namespace SplineRacer.Game.Screens;

/// <summary>Moves one rank label per racer with the cars and hides those far ahead of the player.</summary>
public sealed class CarPlaceInforManager : Component
{
    public VehicleMovement? playerVehicleMovement;
    public float activeProgressThreshold = 50f;
    public CarPlaceInfor? carPlaceTemplate;
    public CarPlaceInfor? carPlaceMultiPlayerTemplate;
    public CarActor[] carActors = Array.Empty<CarActor>();
    public VehicleMovement?[] vehicleMovements = Array.Empty<VehicleMovement?>();
    public Rigidbody?[] opponentRigidbodies = Array.Empty<Rigidbody?>();
    public CarPlaceInfor?[] carPlacesOffline = Array.Empty<CarPlaceInfor?>();
    public CarPlaceInfor?[] carPlacesMultiPlayer = Array.Empty<CarPlaceInfor?>();
    public bool[] actives = Array.Empty<bool>();
    public int[] ranks = Array.Empty<int>();
    public CarPlaceInfor?[] carPlaces = Array.Empty<CarPlaceInfor?>();

    /// <summary>
    /// Sizes every array from carActors, so the cars must be assigned before this runs; a car added
    /// later would have no slot.
    /// </summary>
    protected override void OnCreate()
    {
        int n = carActors.Length;
        vehicleMovements = new VehicleMovement?[n];
        opponentRigidbodies = new Rigidbody?[n];
        carPlacesOffline = new CarPlaceInfor?[n];
        carPlacesMultiPlayer = new CarPlaceInfor?[n];
        actives = new bool[n];
        ranks = new int[n];
        for (int i = 0; i < n; i++)
        {
            vehicleMovements[i] = carActors[i].GetComponent<VehicleMovement>();
            opponentRigidbodies[i] = carActors[i].GetComponent<Rigidbody>();
            carPlacesOffline[i] = MakeLabel(carPlaceTemplate);
            carPlacesMultiPlayer[i] = MakeLabel(carPlaceMultiPlayerTemplate);
        }
        carPlaces = carPlacesOffline;
    }

    private CarPlaceInfor? MakeLabel(CarPlaceInfor? template)
    {
        if (template == null) return null;
        var label = GameObject.Instantiate(template, transform);
        label.gameObject.SetActive(false);
        return label;
    }

    public void SetMultiPlayerMode(bool flag)
    {
        carPlaces = flag ? carPlacesMultiPlayer : carPlacesOffline;
        for (int i = 0; i < carActors.Length; i++)
        {
            // Hides both sets and clears the flags together, so the next physics step sees a
            // difference and turns on the labels that are in range.
            actives[i] = false;
            carPlacesOffline[i]?.gameObject.SetActive(false);
            carPlacesMultiPlayer[i]?.gameObject.SetActive(false);
        }
    }

    public void SetPlayerData() { }

    protected override void PhysicsUpdate()
    {
        // Without a player the distance is measured from progress 0.
        float playerProgress = playerVehicleMovement?.progress ?? 0f;
        for (int i = 0; i < carActors.Length; i++)
        {
            var label = carPlaces[i];
            var movement = vehicleMovements[i];
            if (label == null || movement == null) continue;
            var body = opponentRigidbodies[i];
            label.transform.localPosition = body != null ? body.position : carActors[i].transform.position;
            label.transform.localRotation = movement.projectRotation;

            float d = movement.progress - playerProgress;
            // Only cars ahead are cut off: with the threshold at 50, a car 60 ahead is hidden,
            // while one 200 behind gives -200 and stays shown.
            bool show = d <= activeProgressThreshold;
            if (show != actives[i])
            {
                actives[i] = show;
                label.gameObject.SetActive(show);
            }
            int rank = carActors[i].rank;
            // The cache starts at 0, so a car's first rank from 1 up is written to its label, and
            // later steps skip the text until the rank changes.
            if (rank != ranks[i])
            {
                ranks[i] = rank;
                label.SetRank(rank);
            }
        }
    }
}

using SplineRacer.Engine.Core;
using SplineRacer.Engine.UI;

namespace SplineRacer.Game.Garage;

/// <summary>A selection strip kept with its fields; choosing through it does nothing.</summary>
public sealed class GarageSelectView : Component
{
    public RectTransform? selectTransfrom;
    public List<ButtonVehicleOption> buttons = new();

    public void SelectVehicle(int index) { }

    public void SelectWheel(int index) { }

    public void SelectColor(int index) { }
}

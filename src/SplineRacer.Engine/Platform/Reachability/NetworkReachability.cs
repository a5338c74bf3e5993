namespace SplineRacer.Engine.Platform.Reachability;

public enum NetworkReachability { NotReachable, ViaCarrier, ViaLocalArea }

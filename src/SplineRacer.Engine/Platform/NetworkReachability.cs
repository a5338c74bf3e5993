/*
 * Tells no connection apart from a carrier or local-area one.
 */
namespace SplineRacer.Engine.Platform;

public enum NetworkReachability { NotReachable, ViaCarrier, ViaLocalArea }

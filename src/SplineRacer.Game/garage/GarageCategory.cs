namespace SplineRacer.Game.Garage;

/// <summary>The three kinds of garage items, one tab each.</summary>
public enum GarageCategory { Body, Color, Wheel }

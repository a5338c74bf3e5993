/*
 * Pairs an action with its time in seconds on a sequence's timeline.
 */
namespace SplineRacer.Engine.Tweening;

internal readonly record struct SequenceCallback(double at, Action action);

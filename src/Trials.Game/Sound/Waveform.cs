namespace Trials.Game.Sound;

/// <summary>Oscillator shapes. The soft ones are a few harmonics only, so they never sound harsh.</summary>
public enum Waveform { Sine, Triangle, Square, Saw, SoftSquare, SoftSaw }

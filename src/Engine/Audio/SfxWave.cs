/*
 * Selects the waveform formula Sfx.Generate applies to each sample's phase.
 */
namespace Engine;

public enum SfxWave { Square, Saw, Sine, Triangle, Noise }

using Marovex.Platform.Scenes;
using Marovex.state;

namespace Marovex.scenes.gameplay;

/// <summary>The level's sound and storm: the "SoundManager", the "Lightning" object with its storm, and the flash light.</summary>
internal sealed record SoundParts(SoundManagerScript Manager, LightningSound Thunder, LightningScript Storm, GameObject EffectLight);

using Marovex.player;

namespace Marovex.scenes.gameplay;

/// <summary>The endless sea: the tiler that keeps nine copies of the water plane around the submarine.</summary>
internal sealed record SeaParts(inifinteWater Tiling);

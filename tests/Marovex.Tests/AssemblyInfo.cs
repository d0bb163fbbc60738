// The game's global record is static, as the game is; tests that touch it must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

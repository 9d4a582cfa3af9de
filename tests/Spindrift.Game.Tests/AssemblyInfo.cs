// Game code keeps class-wide (static) state, as the game needs; tests that touch it must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

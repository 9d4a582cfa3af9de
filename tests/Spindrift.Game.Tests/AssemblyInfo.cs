// Game code keeps class-wide state, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

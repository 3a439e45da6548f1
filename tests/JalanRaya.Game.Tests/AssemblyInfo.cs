// Game code keeps the wallet balance (and a few other things) class-wide, as the game has always done; tests of
// the game therefore run one at a time and each starts from a reset of that state.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

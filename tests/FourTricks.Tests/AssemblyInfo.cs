// The ad controller's instance and the countdown's rounded time are class-wide, so game
// tests that build scenes must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// The game keeps static instances (DataManager.Instance, cat.Instance) as its scenes expect,
// so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

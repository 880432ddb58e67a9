// The host's statics (network override, haptics device) are process-wide: run test classes one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

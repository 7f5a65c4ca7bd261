// The event bus and the runtime's statics live for the whole process: game tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
// Every test's temporary directories go when it ends.
[assembly: Zumbleton.Tests.RemovesTempDirs]

// Game managers are singletons reached through static fields, so test classes must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// A logged error fails the test that caused it, unless the test declares it.
[assembly: Glaze.Tests.FailOnLoggedErrors]

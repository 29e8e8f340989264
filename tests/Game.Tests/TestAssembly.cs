// Each test's game lives on a runtime of its own, current only in the test's flow of execution, and the
// test's log is captured on that flow: the test classes run side by side, one per core. Tests that need the
// process or the machine to themselves say so with a collection that runs alone.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
[assembly: TestCollectionOrderer("Skarnveld.Engine.Testing.LongestFirstOrderer", "Skarnveld.Engine.Testing")]

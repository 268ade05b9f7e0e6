// The remote configuration objects are shared statics that the cards read and the tests set.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// The game's shared state is one per process: the scenes of these tests play one at a time.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]

// The app's static state is one per process: days play one after another.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]

// The game's class-wide variables are shared by the whole process, so its tests play one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

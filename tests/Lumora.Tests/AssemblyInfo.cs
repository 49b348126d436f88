// GL-free tests make their own host context and run in parallel; the GL tests and the tests of the
// game's process-wide statics share one collection (see GpuCollection) and run one at a time.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]

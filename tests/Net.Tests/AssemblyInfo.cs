// The network tests share the transport library's process-wide logger and real sockets; one at a time keeps
// each test's log its own and its timing honest.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

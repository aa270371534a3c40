// The game publishes its behaviours in class-wide fields, as its scenes expect; tests run one at a time so
// that two games never share them.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

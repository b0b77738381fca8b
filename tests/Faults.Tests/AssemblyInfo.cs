// The suite runs the program as child processes and times a misbehaving server's requests: one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// File modes and running as another user are Unix matters.
[assembly: System.Runtime.Versioning.UnsupportedOSPlatform("windows")]

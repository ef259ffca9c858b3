// Window tests share one X display; keys and pointer go to whichever window is under the pointer,
// so two real windows at once would take each other's input.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

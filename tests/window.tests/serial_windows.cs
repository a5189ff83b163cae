// Every test here opens a real window on one display; a window that opens takes the focus, and the
// focus loss cancels a touch another window's script is making. So the windows take turns.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

// Each test runs the real game in its own process, on its own virtual display and data folder.

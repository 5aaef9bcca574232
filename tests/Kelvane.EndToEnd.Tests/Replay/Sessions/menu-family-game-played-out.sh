# The menu board: a family card, a game from its board, then the game played out (won, or lost when its timer runs out).
click 640 481           # ENTER THE THOLM on the welcome card
sleep 2.5
click 640 398           # the EGGS & PEBBLES family card
sleep 1.5
click 452 121           # Weeble Sumo
sleep 2.5
move 640 520; sleep 0.6; press; sleep 0.5   # grab the prop
for i in 1 2 3 4 5 6; do for p in "600 505" "560 520" "600 545" "680 545" "720 520" "680 505" "640 520"; do move $p; sleep 0.1; done; done
release
sleep 125               # until the session is won or its timer runs out
